using System.Collections;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Game.Scenes;

/// <summary>Raises a crack overlay's destroy amount from 0 to 1 over and over, a stage at a time.</summary>
public sealed class CrackingBlock : Component
{
    /// <summary>The crack material drawn over the block.</summary>
    public Material? crack;

    /// <summary>Seconds from no crack to fully cracked. Default 4.</summary>
    public float secondsToBreak = 4f;

    protected override void OnStart() => StartRoutine(Crack());

    private IEnumerator Crack()
    {
        float amount = 0f;
        while (crack != null)
        {
            amount += Time.DeltaTime / secondsToBreak;
            if (amount > 1f)
            {
                amount = 0f;
            }

            crack.SetFloat(Shaders.DESTROY_AMOUNT, amount);
            crack.SetFloat(Shaders.DESTROY_STAGE, (int)(amount * 4f));
            yield return null;
        }
    }
}
