using AppCore;

namespace Deepcrew.Game.Tests.Screens.Consent;

/// <summary>Stores the consent panel's answer as an earlier run would have, so the start-up does not wait for the player.</summary>
internal static class ConsentAnswer
{
    public static void StoreGiven()
    {
        SaveKeys.GdprAnswered.Set(true);
        SaveKeys.GdprConsent.Set(true);
    }
}
