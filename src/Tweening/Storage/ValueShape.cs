namespace Deepcrew.Tweening.Storage;

/// <summary>The type of a value handed to a tween, by its number of components.</summary>
internal enum ValueShape : byte
{
    Float = 1,
    Vector2 = 2,
    Vector3 = 3,
    Vector4 = 4,
    Quaternion = 5,
}
