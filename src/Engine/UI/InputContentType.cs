namespace Deepcrew.Engine.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts; a refused character is dropped.</summary>
public enum InputContentType
{
    /// <summary>Any printable character (no line breaks: the field has one line).</summary>
    Any = 0,

    /// <summary>Digits, with one leading minus sign.</summary>
    Integer = 1,

    /// <summary>Digits, with one leading minus sign and one decimal point ('.').</summary>
    Decimal = 2,
}
