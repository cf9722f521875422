namespace AppCore;

/// <summary>The value type of an authored saved key.</summary>
public enum PrefsDataType
{
    Int = 0,
    Float = 1,
    String = 2,
    Bool = 3,
    Json = 4,
}
