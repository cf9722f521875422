namespace Deepcrew.Sdk.Ads;

/// <summary>What a rewarded advertisement grants when it was watched to the end.</summary>
public sealed class AdReward
{
    /// <summary>A reward of <paramref name="amount"/> of <paramref name="label"/>.</summary>
    public AdReward(string label, int amount)
    {
        Label = label ?? "";
        Amount = amount;
    }

    /// <summary>What is granted (the network grants one "reward").</summary>
    public string Label { get; }

    /// <summary>How much of it.</summary>
    public int Amount { get; }
}
