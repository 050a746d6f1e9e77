namespace NitroCircuit.Desktop;

/// <summary>
/// The share of the window the 3D view is drawn at, in percent: the player's setting, lowered
/// in steps while the frames miss their goal on a renderer that is allowed to (a software
/// rasteriser, whose cost follows the pixels drawn), and raised again, up to the setting, once the
/// frames would hold the goal at the next step too. It judges the median of a window of frames,
/// so one slow frame moves nothing; after each change it waits a whole window before judging
/// again. A step down that did not make the frames shorter is taken back and not tried again for
/// a while: when the frame is held by something else than the pixels (the driver's own serial
/// work, a machine busy with other programs) a smaller picture would only look worse.
/// </summary>
public sealed class RenderScaleGovernor
{
    public const int Window = 30;

    /// <summary>One 60 Hz frame, with a margin for the frames around the median.</summary>
    public const double GoalMs = 15.0;

    private const int Step = 10;
    private const int Lowest = 50;

    /// <summary>Raised only when the step up, drawing this much more per pixel share, still leaves this margin.</summary>
    private const double RaiseMargin = 0.85;

    /// <summary>A step down must shorten the median frame by at least this share to be kept.</summary>
    private const double UsefulGain = 0.05;

    /// <summary>Windows to wait, after a step down that did not pay, before trying one again.</summary>
    private const int HoldWindows = 20;

    private readonly double[] _frames = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;
    private double _beforeStep;
    private bool _stepped;
    private int _hold;

    public RenderScaleGovernor(bool automatic) => Automatic = automatic;

    /// <summary>Whether the scale follows the frame times; false holds it at the setting.</summary>
    public bool Automatic { get; }

    /// <summary>The scale in force, 50 to 100.</summary>
    public int Scale { get; private set; } = 100;

    /// <summary>Takes the setting and the last frame's length; returns the scale for the next frame.</summary>
    public int Follow(int setting, double frameMs)
    {
        if (!Automatic || Scale > setting)
        {
            Scale = setting;
            _count = 0;
            _stepped = false;
            if (!Automatic)
            {
                return Scale;
            }
        }

        _frames[_count++] = frameMs;
        if (_count < Window)
        {
            return Scale;
        }

        _count = 0;
        var median = Median();
        if (_stepped)
        {
            _stepped = false;
            if (median > _beforeStep * (1 - UsefulGain))
            {
                Scale = Math.Min(setting, Scale + Step);
                _hold = HoldWindows;
                return Scale;
            }
        }

        var mayLower = _hold == 0;
        if (_hold > 0)
        {
            _hold--;
        }

        if (median > GoalMs && Scale > Lowest)
        {
            if (mayLower)
            {
                _beforeStep = median;
                _stepped = true;
                Scale = Math.Max(Lowest, Scale - Step);
            }
        }
        else if (Scale < setting)
        {
            // The 3D view's cost follows its pixels: the square of the scale.
            var up = Math.Min(setting, Scale + Step);
            var grown = (double)up * up / (Scale * Scale);
            if (median * grown < GoalMs * RaiseMargin)
            {
                Scale = up;
            }
        }

        return Scale;
    }

    private double Median()
    {
        Array.Copy(_frames, _sorted, Window);
        Array.Sort(_sorted);
        return _sorted[Window / 2];
    }
}
