using System;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// Decides from measured frames whether copying the picture of still surfaces pays. The copy
/// saves the main thread the still triangles but costs two passes over every pixel on the
/// renderer's other threads; which wins depends on the window's size and the machine. Now and
/// then a few frames are drawn both ways in turn, and the picture is kept until the next trial
/// only if it made frames clearly shorter (by <see cref="CLEARLY_SHORTER"/>): when frames are
/// capped both ways take the same time, and drawing every surface then costs less processor
/// time in all. The first trial comes soon after start.
/// </summary>
internal sealed class PictureTrial
{
    /// <summary>Frames before the first trial.</summary>
    public const int FIRST_TRIAL_FRAMES = 120;

    /// <summary>Frames between the end of one trial and the start of the next.</summary>
    public const int PERIOD_FRAMES = 1800;

    /// <summary>Frames measured each way per trial.</summary>
    public const int SAMPLE_FRAMES = 31;

    /// <summary>Frames left unmeasured after switching way (the picture may be redrawn in them).</summary>
    public const int SETTLE_FRAMES = 6;

    /// <summary>How much shorter the median frame with the picture must be for it to be kept.</summary>
    public const double CLEARLY_SHORTER = 0.95;

    private readonly double[] _without = new double[SAMPLE_FRAMES];
    private readonly double[] _with = new double[SAMPLE_FRAMES];
    private Phase _phase = Phase.Keep;
    private int _countdown = FIRST_TRIAL_FRAMES;

    private enum Phase
    {
        Keep,
        Without,
        With,
    }

    /// <summary>Whether the picture is the faster way, as the last trial found (true before any).</summary>
    public bool PicturePays { get; private set; } = true;

    /// <summary>Trials finished.</summary>
    public int Trials { get; private set; }

    /// <summary>Whether this frame may copy the picture.</summary>
    public bool AllowPicture => _phase switch
    {
        Phase.Without => false,
        Phase.With => true,
        _ => PicturePays,
    };

    /// <summary>Notes the length of the frame just drawn (in milliseconds) and moves the trial on.</summary>
    public void Record(double frameMs)
    {
        _countdown--;
        int measured = (SETTLE_FRAMES + SAMPLE_FRAMES) - 1 - _countdown;
        if (_phase != Phase.Keep && measured >= SETTLE_FRAMES && measured < SETTLE_FRAMES + SAMPLE_FRAMES)
        {
            (_phase == Phase.Without ? _without : _with)[measured - SETTLE_FRAMES] = frameMs;
        }

        if (_countdown > 0)
        {
            return;
        }

        switch (_phase)
        {
            case Phase.Keep:
                _phase = Phase.Without;
                _countdown = SETTLE_FRAMES + SAMPLE_FRAMES;
                break;
            case Phase.Without:
                _phase = Phase.With;
                _countdown = SETTLE_FRAMES + SAMPLE_FRAMES;
                break;
            default:
                PicturePays = Median(_with) < Median(_without) * CLEARLY_SHORTER;
                Trials++;
                _phase = Phase.Keep;
                _countdown = PERIOD_FRAMES;
                break;
        }
    }

    // Sorts in place (the samples are not needed again) and takes the middle one.
    private static double Median(double[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }
}
