using System;
using System.Collections.Generic;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Animation;

public sealed partial class Animator
{
    private const int REPORT_UNKNOWN_PARAMETER = 0;
    private const int REPORT_WRONG_TYPE = 1;
    private const int REPORT_UNKNOWN_STATE = 2;

    private ParameterValue[] _values = Array.Empty<ParameterValue>();
    private AnimationGraph? _valuesGraph;
    private int _valuesVersion;
    private int _valueCount;
    private bool _reportedNoGraph;

    /// <summary>
    /// Sets the bool parameter <paramref name="name"/>. An unknown name or a parameter of
    /// another kind is ignored with a warning (logged once per graph and name); so is any
    /// call without a graph. The same holds for every setter and getter below.
    /// </summary>
    public void SetBool(string name, bool value) => SetBool(StringToId(name), value, name);

    /// <summary>Sets the bool parameter with id <paramref name="id"/> (see <see cref="StringToId"/>).</summary>
    public void SetBool(int id, bool value) => SetBool(id, value, null);

    /// <summary>Sets the float parameter <paramref name="name"/> (a NaN fails every comparison and gives speed 0).</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToId(name), value, name);

    /// <summary>Sets the float parameter with id <paramref name="id"/>.</summary>
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>Sets the int parameter <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value) => SetInteger(StringToId(name), value, name);

    /// <summary>Sets the int parameter with id <paramref name="id"/>.</summary>
    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    /// <summary>Sets the trigger <paramref name="name"/>; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToId(name), 1, name);

    /// <summary>Sets the trigger with id <paramref name="id"/>.</summary>
    public void SetTrigger(int id) => SetTriggerValue(id, 1, null);

    /// <summary>Clears the trigger <paramref name="name"/>.</summary>
    public void ResetTrigger(string name) => SetTriggerValue(StringToId(name), 0, name);

    /// <summary>Clears the trigger with id <paramref name="id"/>.</summary>
    public void ResetTrigger(int id) => SetTriggerValue(id, 0, null);

    /// <summary>The value of the bool parameter <paramref name="name"/>, or whether the trigger of that name is set; false when unknown.</summary>
    public bool GetBool(string name) => GetBool(StringToId(name), name);

    /// <summary>The value of the bool parameter (or trigger) with id <paramref name="id"/>.</summary>
    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>The value of the float parameter <paramref name="name"/>; 0 when unknown.</summary>
    public float GetFloat(string name) => GetFloat(StringToId(name), name);

    /// <summary>The value of the float parameter with id <paramref name="id"/>.</summary>
    public float GetFloat(int id) => GetFloat(id, null);

    /// <summary>The value of the int parameter <paramref name="name"/>; 0 when unknown.</summary>
    public int GetInteger(string name) => GetInteger(StringToId(name), name);

    /// <summary>The value of the int parameter with id <paramref name="id"/>.</summary>
    public int GetInteger(int id) => GetInteger(id, null);

    /// <summary>True when the graph has a parameter with id <paramref name="id"/> (no warning).</summary>
    public bool HasParameter(int id) => _graph?.FindParameter(id) != null;

    private void SetBool(int id, bool value, string? name)
    {
        int index = Resolve(id, AnimationParameterType.Bool, false, name);
        if (index >= 0)
        {
            _values[index].Int = value ? 1 : 0;
        }
    }

    private void SetFloat(int id, float value, string? name)
    {
        int index = Resolve(id, AnimationParameterType.Float, false, name);
        if (index >= 0)
        {
            _values[index].Float = value;
        }
    }

    private void SetInteger(int id, int value, string? name)
    {
        int index = Resolve(id, AnimationParameterType.Int, false, name);
        if (index >= 0)
        {
            _values[index].Int = value;
        }
    }

    private void SetTriggerValue(int id, int value, string? name)
    {
        int index = Resolve(id, AnimationParameterType.Trigger, false, name);
        if (index >= 0)
        {
            _values[index].Int = value;
        }
    }

    private bool GetBool(int id, string? name)
    {
        int index = Resolve(id, AnimationParameterType.Bool, true, name);
        return index >= 0 && _values[index].Int != 0;
    }

    private float GetFloat(int id, string? name)
    {
        int index = Resolve(id, AnimationParameterType.Float, true, name);
        return index >= 0 ? _values[index].Float : 0f;
    }

    private int GetInteger(int id, string? name)
    {
        int index = Resolve(id, AnimationParameterType.Int, true, name);
        return index >= 0 ? _values[index].Int : 0;
    }

    /// <summary>The value slot of a parameter, or −1 (reported once) when there is none of that kind.</summary>
    private int Resolve(int id, AnimationParameterType type, bool reading, string? name)
    {
        if (!EnsureParameters())
        {
            if (!_reportedNoGraph)
            {
                _reportedNoGraph = true;
                Log.Warning("Animator on '" + SceneObject.Name + "' has no graph; parameter '" + (name ?? id.ToString()) + "' is ignored.");
            }

            return -1;
        }

        AnimationGraph graph = _graph!;
        AnimationParameter? parameter = graph.FindParameter(id);
        if (parameter == null)
        {
            if (graph.FirstReport(REPORT_UNKNOWN_PARAMETER, id))
            {
                Log.Warning("Animation graph '" + graph.Name + "' has no parameter '" + (name ?? "id " + id) + "'; it is ignored.");
            }

            return -1;
        }

        bool matches = parameter.Type == type || (reading && type == AnimationParameterType.Bool && parameter.Type == AnimationParameterType.Trigger);
        if (!matches)
        {
            if (graph.FirstReport(REPORT_WRONG_TYPE, id))
            {
                Log.Warning("Parameter '" + parameter.Name + "' of animation graph '" + graph.Name + "' is a " + parameter.Type + ", not a " + type + "; the call is ignored.");
            }

            return -1;
        }

        return parameter.Index;
    }

    /// <summary>Makes the value slots match the graph (defaults for new parameters); false without a graph.</summary>
    private bool EnsureParameters()
    {
        AnimationGraph? graph = _graph;
        if (graph == null)
        {
            return false;
        }

        if (_valuesGraph == graph && _valuesVersion == graph.Version)
        {
            return true;
        }

        if (_valuesGraph != graph)
        {
            _valueCount = 0;
            _valuesGraph = graph;
        }

        List<AnimationParameter> parameters = graph.ParameterList;
        if (_values.Length < parameters.Count)
        {
            Array.Resize(ref _values, parameters.Count);
        }

        for (int i = _valueCount; i < parameters.Count; i++)
        {
            _values[i].Float = parameters[i].DefaultFloat;
            _values[i].Int = parameters[i].DefaultInt;
        }

        _valueCount = parameters.Count;
        _valuesVersion = graph.Version;
        return true;
    }
}
