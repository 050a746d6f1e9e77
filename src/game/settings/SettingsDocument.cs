using System.Text.Json.Serialization;
using System.Text.Json;
using NitroCircuit.Game.Looks;

namespace NitroCircuit.Game.Settings;

/// <summary>
/// settings.json as it is written: every member optional on reading, so a file from an older game
/// or a hand edit that leaves a setting out keeps that setting's default.
/// </summary>
internal sealed class SettingsDocument
{
    public DisplaySection? Display { get; set; }

    public SoundSection? Sound { get; set; }

    public CameraSection? Camera { get; set; }

    public bool? HouseAds { get; set; }

    public bool? PauseOnFocusLoss { get; set; }

    public bool? ShowMinimap { get; set; }

    public string? Difficulty { get; set; }

    /// <summary>"steer,brake", "steer", "brake" or "none"; missing: the difficulty's own.</summary>
    public string? Assists { get; set; }
    public bool? ShowGhost { get; set; }

    public SteeringSection? Steering { get; set; }

    public bool? ReduceFlashes { get; set; }

    public int? TextScale { get; set; }

    public string? ColourVision { get; set; }

    /// <summary>By action name.</summary>
    public Dictionary<string, BindingEntry?>? Controls { get; set; }

    internal sealed class DisplaySection
    {
        public string? Mode { get; set; }

        public int? Width { get; set; }

        public int? Height { get; set; }

        [JsonPropertyName("vsync")]
        public bool? VSync { get; set; }

        /// <summary>"60", "144" or "uncapped" (a number is accepted too).</summary>
        public JsonElement? FrameCap { get; set; }

        public string? Quality { get; set; }

        /// <summary>Percent, 50 to 100.</summary>
        public int? RenderScale { get; set; }
    }

    internal sealed class SoundSection
    {
        public int? Master { get; set; }

        public int? Music { get; set; }

        public int? Effects { get; set; }
    }

    internal sealed class CameraSection
    {
        public string? ChaseDistance { get; set; }

        public int? FieldOfView { get; set; }

        public bool? Shake { get; set; }

        /// <summary>0 to 100; an earlier file has only <see cref="Shake"/> (on is 100).</summary>
        public int? ShakeAmount { get; set; }

        public bool? NitroPullBack { get; set; }
    }

    internal sealed class SteeringSection
    {
        public int? Keys { get; set; }

        public int? Stick { get; set; }

        public int? DeadZone { get; set; }

        public bool? AutoAccelerate { get; set; }

        /// <summary>The gamepad's rumble, 0 (off) to 100.</summary>
        public int? Rumble { get; set; }
    }

    internal sealed class BindingEntry
    {
        /// <summary>The primary and the alternate key by name.</summary>
        public List<string?>? Keys { get; set; }

        public string? Pad { get; set; }
    }
}
