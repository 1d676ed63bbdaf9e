
namespace MilkBrawl.Engine.Animation;

// Parameters: typed values read by transitions, blend trees and state speeds.
public sealed partial class Animator
{
    private float[] _values = [];
    private AnimatorParameterType[] _types = [];

    // ---- Parameters -------------------------------------------------------------------------------

    /// <summary>
    /// Sets a float parameter; read by transitions and blend trees at the next evaluation. An unknown name, a parameter
    /// of another type or a non-finite value is logged once and ignored.
    /// </summary>
    public void SetFloat(string name, float value) => Set(AnimatorHash.Of(name), AnimatorParameterType.Float, value, name);
    /// <summary>Sets a float parameter by name id (<see cref="AnimatorHash.Of(string)"/>); see <see cref="SetFloat(string, float)"/>.</summary>
    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value, null);

    /// <summary>Moves a float toward <paramref name="value"/>, reaching about 63% of the way in <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        float current = GetFloat(name);
        float k = dampTime <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / dampTime);
        SetFloat(name, current + ((value - current) * k));
    }

    /// <summary>A float parameter's value; 0 (logged once) for an unknown name or a parameter of another type.</summary>
    public float GetFloat(string name) => Get(AnimatorHash.Of(name), AnimatorParameterType.Float, name);
    /// <summary>A float parameter by name id; see <see cref="GetFloat(string)"/>.</summary>
    public float GetFloat(int id) => Get(id, AnimatorParameterType.Float, null);
    /// <summary>Sets an int parameter (stored as a float, so exact up to ±16,777,216); errors as for <see cref="SetFloat(string, float)"/>.</summary>
    public void SetInteger(string name, int value) => Set(AnimatorHash.Of(name), AnimatorParameterType.Int, value, name);
    /// <summary>Sets an int parameter by name id; see <see cref="SetInteger(string, int)"/>.</summary>
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value, null);
    /// <summary>An int parameter's value; 0 (logged once) for an unknown name or a parameter of another type.</summary>
    public int GetInteger(string name) => (int)Get(AnimatorHash.Of(name), AnimatorParameterType.Int, name);
    /// <summary>An int parameter by name id; see <see cref="GetInteger(string)"/>.</summary>
    public int GetInteger(int id) => (int)Get(id, AnimatorParameterType.Int, null);
    /// <summary>Sets a bool parameter; errors as for <see cref="SetFloat(string, float)"/>.</summary>
    public void SetBool(string name, bool value) => Set(AnimatorHash.Of(name), AnimatorParameterType.Bool, value ? 1f : 0f, name);
    /// <summary>Sets a bool parameter by name id; see <see cref="SetBool(string, bool)"/>.</summary>
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f, null);
    /// <summary>A bool parameter's value; false (logged once) for an unknown name or a parameter of another type.</summary>
    public bool GetBool(string name) => Get(AnimatorHash.Of(name), AnimatorParameterType.Bool, name) != 0f;
    /// <summary>A bool parameter by name id; see <see cref="GetBool(string)"/>.</summary>
    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool, null) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (which clears it) or it is reset.</summary>
    public void SetTrigger(string name) => Set(AnimatorHash.Of(name), AnimatorParameterType.Trigger, 1f, name);
    /// <summary>Sets a trigger by name id; see <see cref="SetTrigger(string)"/>.</summary>
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f, null);
    /// <summary>Clears a trigger that no transition has consumed yet.</summary>
    public void ResetTrigger(string name) => Set(AnimatorHash.Of(name), AnimatorParameterType.Trigger, 0f, name);
    /// <summary>Clears a trigger by name id; see <see cref="ResetTrigger(string)"/>.</summary>
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f, null);

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Get(AnimatorHash.Of(name), AnimatorParameterType.Trigger, name) != 0f;

    private float GetParam(int hash)
    {
        int i = _controller!.ParameterIndex(hash);
        return i >= 0 ? _values[i] : 0f;
    }

    private void Set(int hash, AnimatorParameterType type, float value, string? name)
    {
        if (!Ready()) return;
        int i = _controller!.ParameterIndex(hash);
        if (i < 0 || _types[i] != type)
        {
            if (FirstWarning(hash)) World.Log.Warning(i < 0 ? $"Animator on '{Name}': parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist."
                : $"Animator on '{Name}': parameter '{name}' is a {_types[i]}, not a {type}.");
            return;
        }
        if (!float.IsFinite(value))
        {
            if (FirstWarning(hash ^ 0x3c)) World.Log.Warning($"Animator on '{Name}': value {value} for '{name}' ignored.");
            return;
        }
        _values[i] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(int hash, AnimatorParameterType type, string? name)
    {
        if (!Ready()) return 0f;
        int i = _controller!.ParameterIndex(hash);
        if (i < 0 || _types[i] != type)
        {
            if (FirstWarning(hash)) World.Log.Warning($"Animator on '{Name}': no {type} parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.");
            return 0f;
        }
        return _values[i];
    }
}
