using System;
using System.Globalization;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;

namespace AppCore;

/// <summary>
/// A demonstration of <see cref="Counter"/> on a test screen: a value field, a round-type
/// drop-down, a clamp toggle with min and max fields, and an operation drop-down with
/// multiplier and operand fields and a proceed button, all bound to one counter. A field
/// applies its number when its edit ends (Enter or a press elsewhere); a field left empty,
/// or text that is no finite number (refused with a warning), leaves the setting as it was
/// and the field shows it again. Every change
/// of the counter rewrites the value field and the value label.
/// </summary>
public sealed class Test_Counter : Component
{
    /// <summary>The round types in the order the round-type drop-down lists them.</summary>
    public static readonly string[] ROUND_TYPE_OPTIONS = { nameof(Counter.RoundType.None), nameof(Counter.RoundType.ToNearest), nameof(Counter.RoundType.DropDecimal) };

    /// <summary>The operations in the order the operation drop-down lists them.</summary>
    public static readonly string[] OPERATION_OPTIONS = { "Add", "Substract", "Multiply", "Divide" };

    /// <summary>The field that shows and sets the counter's value.</summary>
    public InputField? valueInput;

    /// <summary>The label that shows the counter's value, as "Value {0}".</summary>
    public TextLabel? valueLabel;

    /// <summary>Picks the counter's round type (<see cref="ROUND_TYPE_OPTIONS"/>).</summary>
    public Dropdown? roundTypeDropdown;

    /// <summary>Switches clamping.</summary>
    public Toggle? clampToggle;

    /// <summary>The field for the lower bound of the range.</summary>
    public InputField? minInput;

    /// <summary>The field for the upper bound of the range.</summary>
    public InputField? maxInput;

    /// <summary>Picks the operation that proceed runs (<see cref="OPERATION_OPTIONS"/>).</summary>
    public Dropdown? operationDropdown;

    /// <summary>The field for the chosen operation's multiplier.</summary>
    public InputField? multiplierInput;

    /// <summary>The field for the number the operation is run with.</summary>
    public InputField? operandInput;

    /// <summary>Runs the chosen operation with the operand.</summary>
    public Button? proceedButton;

    /// <summary>The value the counter starts with. Default 10.</summary>
    public float startValue = 10f;

    private readonly char[] _labelText = new char[64];

    /// <summary>The counter the screen drives.</summary>
    public Counter Counter { get; } = new();

    /// <summary>The operation the operation drop-down names.</summary>
    public Counter.Operation SelectedOperation => (operationDropdown?.Value ?? 0) switch
    {
        1 => Counter.Substract,
        2 => Counter.Multiply,
        3 => Counter.Divide,
        _ => Counter.Add,
    };

    /// <summary>Runs <see cref="SelectedOperation"/> with the operand field's number; text that is no number is refused with a warning.</summary>
    public void Proceed()
    {
        if (TryRead(operandInput, "Operand", out float operand))
        {
            SelectedOperation.Invoke(operand);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Counter.OnChanged += ShowValue;
        Counter.Init(startValue, Counter.RoundType.None, false, 0f, 100f);
        ShowValue(Counter.Value);

        roundTypeDropdown?.SetOptions(ROUND_TYPE_OPTIONS);
        roundTypeDropdown?.SetValueWithoutNotify((int)Counter.CounterRoundType);
        roundTypeDropdown?.AddValueChangedListener(this, static (self, index) => self.Counter.CounterRoundType = (Counter.RoundType)index);
        operationDropdown?.SetOptions(OPERATION_OPTIONS);
        operationDropdown?.AddValueChangedListener(this, static (self, _) => self.ShowSetting(self.multiplierInput, self.SelectedOperation.Multiplier));
        clampToggle?.SetIsOnWithoutNotify(Counter.Clamp);
        clampToggle?.AddValueChangedListener(this, static (self, on) => self.Counter.Clamp = on);
        proceedButton?.AddClickListener(this, static self => self.Proceed());

        ShowSetting(minInput, Counter.ClampRange.Min);
        ShowSetting(maxInput, Counter.ClampRange.Max);
        ShowSetting(multiplierInput, SelectedOperation.Multiplier);
        valueInput?.AddEndEditListener(this, static (self, _) => self.ApplyValue());
        minInput?.AddEndEditListener(this, static (self, _) => self.ApplyMin());
        maxInput?.AddEndEditListener(this, static (self, _) => self.ApplyMax());
        multiplierInput?.AddEndEditListener(this, static (self, _) => self.ApplyMultiplier());
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Counter.OnChanged -= ShowValue;

    private void ApplyValue()
    {
        if (TryRead(valueInput, "Value", out float value))
        {
            Counter.Set(value);
        }
        else
        {
            ShowValue(Counter.Value);
        }
    }

    private void ApplyMin()
    {
        if (TryRead(minInput, "Clamp min", out float min))
        {
            Counter.ClampRange.Min = min;
        }

        ShowSetting(minInput, Counter.ClampRange.Min);
    }

    private void ApplyMax()
    {
        if (TryRead(maxInput, "Clamp max", out float max))
        {
            Counter.ClampRange.Max = max;
        }

        ShowSetting(maxInput, Counter.ClampRange.Max);
    }

    private void ApplyMultiplier()
    {
        Counter.Operation operation = SelectedOperation;
        if (TryRead(multiplierInput, "Multiplier", out float multiplier))
        {
            operation.Multiplier = multiplier;
        }

        ShowSetting(multiplierInput, operation.Multiplier);
    }

    private void ShowValue(float value)
    {
        // A value field accepts only finite numbers; infinity and NaN (a division by zero)
        // show in the label alone.
        valueInput?.SetTextWithoutNotify(float.IsFinite(value) ? Format(value) : "");
        if (valueLabel != null)
        {
            const string PREFIX = "Value ";
            PREFIX.CopyTo(_labelText);
            value.TryFormat(_labelText.AsSpan(PREFIX.Length), out int written, default, CultureInfo.InvariantCulture);
            valueLabel.SetText(_labelText.AsSpan(0, PREFIX.Length + written));
        }
    }

    private void ShowSetting(InputField? field, float value) => field?.SetTextWithoutNotify(Format(value));

    // Plain digits (no exponent), which a decimal field accepts as they stand.
    private static string Format(float value) => value.ToString("0.######", CultureInfo.InvariantCulture);

    private static bool TryRead(InputField? field, string what, out float value)
    {
        value = 0f;
        if (field == null)
        {
            return false;
        }

        string text = field.Text;
        if (text.Length == 0 || text == "-" || text == ".")
        {
            // A field left without a number keeps the setting it had; nothing to report.
            return false;
        }

        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            return true;
        }

        Log.Warning(what + " '" + text + "' is not a number; it is not applied.");
        return false;
    }
}
