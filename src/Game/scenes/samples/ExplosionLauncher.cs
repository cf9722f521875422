using System.Collections;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Routines;

namespace Deepcrew.Game.Scenes;

/// <summary>Every few seconds puts its cubes back on the ground and throws them with an explosion.</summary>
public sealed class ExplosionLauncher : Component
{
    /// <summary>The cubes to throw.</summary>
    public Rigidbody[] cubes = System.Array.Empty<Rigidbody>();

    /// <summary>Seconds between explosions. Default 2.</summary>
    public float interval = 2f;

    /// <summary>Explosion impulse at the centre, in mass × units per second. Default 7.</summary>
    public float force = 7f;

    protected override void OnStart() => StartRoutine(Launch());

    private IEnumerator Launch()
    {
        WaitSeconds wait = Wait.Seconds(interval);
        yield return Wait.Seconds(0.5f);
        while (true)
        {
            Vector3 centre = Transform.Position;
            for (int i = 0; i < cubes.Length; i++)
            {
                Rigidbody cube = cubes[i];
                cube.Transform.Position = centre + new Vector3((i - 1) * 0.7f, 0.4f, 0f);
                cube.Transform.Rotation = Quaternion.Identity;
                cube.Velocity = Vector3.Zero;
                cube.AngularVelocity = Vector3.Zero;
                cube.AddExplosionForce(force, centre + new Vector3(0f, -0.3f, 0.2f), 3f, 1.5f);
            }

            yield return wait;
        }
    }
}
