namespace NitroCircuit.Engine;

/// <summary>
/// One value of a JSON file that its model could not take: where it is (property names and list
/// indices from the top level) and what is wrong with it, worded to follow the field's name.
/// </summary>
public sealed record JsonFault(IReadOnlyList<object> Path, string Problem)
{
    /// <summary>The path and the problem in one phrase: <c>camera.fieldOfView must be a whole number, found "wide"</c>.</summary>
    public override string ToString() => $"{JsonModel.Show(Path)} {Problem}";
}
