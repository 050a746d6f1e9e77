using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>The content data of a host, read from the content folder the first time a scene asks, and shared by every scene.</summary>
public static class SceneContent
{
    public static ContentLibrary Library(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var library = host.Services.Get<ContentLibrary>();
        if (library == null)
        {
            library = ContentLibrary.Load(host.Services.Get<GameOptions>()?.ContentFolder);
            host.Services.Set(library);

            // Before any scene of this host reads the save, so a tampered value never reaches one.
            SaveCheck.Apply(host.Store, [.. library.Cars.Select(c => c.Name)], CarDefinition.PaintCount);
        }

        return library;
    }
}
