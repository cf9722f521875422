using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

public sealed partial class Block
{
    private const float BURST_SECONDS = 1f;
    private const float BURST_RADIUS = 20f;

    private void DestroyBlock()
    {
        SafeEvent.Raise(OnDestroyed, "Block break");
        brokenBlocks?.SetActive(true);
        wholeBlocks?.SetActive(false);

        LevelManager? level = LevelManager.Current;
        LevelSettings settings = level?.Settings ?? LevelSettings.Instance;
        float income = level?.IncomeEffect ?? 1f;
        PrefsValueManager store = PrefsValueManager.Instance;
        store.Money = Amounts.Add(store.Money, Amounts.FromFloat(moneyMultiplier * settings.MoneyForBrokenBlock * income));
        store.BlocksCount = Amounts.Add(store.BlocksCount, addBlocksCountForDestroy);

        SpawnMoneyBurst();
        LevelFeedback.BlockBroken();
        Burst();
    }

    private void Burst()
    {
        Sequence sequence = Sequence.Create().AppendInterval(BURST_SECONDS);
        float length = sequence.Duration;

        // Breaks happen one at a time on the runtime's thread, so its blocks share one list.
        PieceScratch pieces = Runtime?.GetExtension<PieceScratch>() ?? new PieceScratch();
        pieces.Clear();
        GetComponentsInChildren(pieces);
        for (int i = 0; i < pieces.Count; i++)
        {
            Rigidbody piece = pieces[i];
            piece.IsKinematic = false;
            piece.AddExplosionForce(explosionForce, Transform.Position, BURST_RADIUS);
            sequence.Insert(0f, piece.Transform.ScaleTo(0f, length).SetEase(Ease.OutQuad));
        }

        pieces.Clear();

        // Going inactive takes the pieces out of the physics world as well.
        sequence.SetTarget(this).OnComplete(this, static block => block.SceneObject.SetActive(false));
    }

    /// <summary>Asks the screens for their money burst over the broken block, when the game provides one.</summary>
    partial void SpawnMoneyBurst();

    private sealed class PieceScratch : List<Rigidbody>
    {
        public PieceScratch()
            : base(32)
        {
        }
    }
}
