/*
 * Checks the trial that measures whether drawing from a copied picture is faster than drawing
 * without it. In each frame the caller reads AllowPicture, draws that way and hands the frame time
 * to Record, which moves the trial on. Times are made up here, so the outcome depends only on the
 * numbers.
 */
using Deepcrew.Desktop.Rendering;
using Xunit;

namespace Deepcrew.Desktop.Tests.Rendering;

public sealed class PictureTrialTests
{
    // Runs frames that take `withMs` when the picture is copied and `withoutMs` when not,
    // through the first trial; returns the trial.
    private static PictureTrial RunFirstTrial(double withMs, double withoutMs)
    {
        PictureTrial trial = new();
        // The lead-in plus one settling and sampling stretch for each of the two ways, exactly
        // enough to finish the first trial.
        int frames = PictureTrial.FIRST_TRIAL_FRAMES + (2 * (PictureTrial.SETTLE_FRAMES + PictureTrial.SAMPLE_FRAMES));
        for (int i = 0; i < frames; i++)
        {
            // Read before Record, since recording a frame may switch the way for the next one.
            bool allowed = trial.AllowPicture;
            trial.Record(allowed ? withMs : withoutMs);
        }

        return trial;
    }

    /// <summary>
    /// Ties go against the picture, and so does 16.2 against 16.7 ms, a gain of only about 3
    /// percent.
    /// </summary>
    [Theory]
    [InlineData(3.0, 6.0, true)]
    [InlineData(6.0, 3.0, false)]
    [InlineData(16.7, 16.7, false)]
    [InlineData(16.2, 16.7, false)]
    public void FirstTrial_KeepsThePictureOnlyWhereItIsClearlyFaster(double withMs, double withoutMs, bool picturePays)
    {
        PictureTrial trial = RunFirstTrial(withMs, withoutMs);

        Assert.Equal(1, trial.Trials);
        Assert.Equal(picturePays, trial.PicturePays);
        Assert.Equal(picturePays, trial.AllowPicture);
    }

    [Fact]
    public void BeforeAndDuringATrial_BothWaysAreDrawn_ThenTheWinnerStays()
    {
        PictureTrial trial = new();
        for (int i = 0; i < PictureTrial.FIRST_TRIAL_FRAMES; i++)
        {
            Assert.True(trial.AllowPicture);
            trial.Record(5.0);
        }

        int without = 0;
        int with = 0;
        for (int i = 0; i < 2 * (PictureTrial.SETTLE_FRAMES + PictureTrial.SAMPLE_FRAMES); i++)
        {
            bool allowed = trial.AllowPicture;
            without += allowed ? 0 : 1;
            with += allowed ? 1 : 0;

            // The first frames drawn with the picture are very slow (it is redrawn): they settle, uncounted.
            bool settling = allowed && with <= PictureTrial.SETTLE_FRAMES;
            // The 50 ms frames would make the picture look slower than the 4 ms without it if they
            // were counted, so the win below proves that they are not.
            trial.Record(settling ? 50.0 : allowed ? 2.0 : 4.0);
        }

        Assert.Equal(PictureTrial.SETTLE_FRAMES + PictureTrial.SAMPLE_FRAMES, without);
        Assert.Equal(PictureTrial.SETTLE_FRAMES + PictureTrial.SAMPLE_FRAMES, with);
        Assert.True(trial.PicturePays);
        // Stays one frame short of the period, so no new trial may begin and the answer must hold,
        // even at 9 ms a frame.
        for (int i = 0; i < PictureTrial.PERIOD_FRAMES - 1; i++)
        {
            trial.Record(9.0);
            Assert.True(trial.AllowPicture);
        }
    }
}
