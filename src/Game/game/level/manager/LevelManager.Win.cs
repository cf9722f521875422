using AppCore;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>
    /// Ends the level as won: reports it, keeps the balance in <see cref="EarnedMoney"/>,
    /// multiplies the whole balance by the reached <see cref="multiplier"/> (truncated toward
    /// zero; unchanged without one; held at <see cref="int.MaxValue"/> instead of wrapping, see
    /// <see cref="Amounts"/>), raises <see cref="OnWin"/>, advances the saved level by one, then
    /// gives the success pulse and the win sound.
    /// </summary>
    public void Win()
    {
        DataContainer data = DataManager.Instance.DataContainer;
        SendLevelCompleteEvent(data.Level);

        PrefsValueManager store = PrefsValueManager.Instance;
        EarnedMoney = store.Money;
        if (multiplier != null)
        {
            store.Money = Amounts.Add(store.Money, Amounts.FromFloat((multiplier.Value * EarnedMoney) - EarnedMoney));
        }

        SafeEvent.Raise(OnWin, "Win");
        data.Level = data.Level + 1;
        LevelFeedback.Win();
    }

    /// <summary>
    /// Reports the start of saved level <paramref name="level"/> ("Level" followed by the
    /// number) to the analytics of the level, when the game provides them.
    /// </summary>
    partial void SendLevelStartEvent(int level);

    /// <summary>Reports the completion of saved level <paramref name="level"/> (before it advances), when the game provides analytics.</summary>
    partial void SendLevelCompleteEvent(int level);
}
