namespace AppCore;

/// <summary>Names the kind of a pooled template, the key the pools manager files its pool under.</summary>
public interface ITypedElement
{
    /// <summary>The kind's key.</summary>
    string TypeAsString { get; }
}
