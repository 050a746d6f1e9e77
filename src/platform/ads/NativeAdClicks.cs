using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// Counts taps on the objects registered as parts of a native ad. An object can only be tapped
/// if it carries a button; registering it again for a newer ad moves its clicks to that ad.
/// </summary>
internal sealed class NativeAdClicks
{
    private readonly Dictionary<SceneObject, NativeAd> _owners = new();

    public bool Register(SceneObject obj, NativeAd ad)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return false;
        }

        var button = obj.Get<Button>();
        if (button == null)
        {
            Log.Debug($"native ad: '{obj.Name}' has no button, so taps on it cannot be counted");
            return false;
        }

        if (!_owners.ContainsKey(obj))
        {
            ForgetDestroyed();
            button.Clicked += () => Count(obj);
        }

        _owners[obj] = ad;
        return true;
    }

    /// <summary>Panels go with their scenes; their objects must not keep old ads alive.</summary>
    private void ForgetDestroyed()
    {
        List<SceneObject>? gone = null;
        foreach (var o in _owners.Keys)
        {
            if (o.IsDestroyed)
            {
                (gone ??= new List<SceneObject>()).Add(o);
            }
        }

        if (gone != null)
        {
            foreach (var o in gone)
            {
                _owners.Remove(o);
            }
        }
    }

    private void Count(SceneObject obj)
    {
        if (_owners.TryGetValue(obj, out var ad))
        {
            ad.Clicks++;
            Log.Info($"native ad clicked: {ad.GetHeadlineText()}");
        }
    }
}
