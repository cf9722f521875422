using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Animation;

/// <summary>
/// One animated local value of one transform, as an animator sees it: its rest value, the
/// values the current and the fading-out state give it this frame, and whether the animator
/// has moved it away from rest.
/// </summary>
internal struct PoseChannel
{
    public Transform Target;
    public PoseChannelKind Kind;
    public Vector3 RestVector;
    public Quaternion RestRotation;

    /// <summary>True while the value the animator last wrote may differ from rest.</summary>
    public bool Dirty;

    public bool HasCurrent;
    public Vector3 CurrentVector;
    public Quaternion CurrentRotation;

    public bool HasFrom;
    public Vector3 FromVector;
    public Quaternion FromRotation;
}
