namespace AppCore;

/// <summary>The type a saved value is stored as; the numbers are those of the settings file's <c>type</c> column.</summary>
public enum SavedType
{
    Int = 0,
    Float = 1,
    String = 2,
}
