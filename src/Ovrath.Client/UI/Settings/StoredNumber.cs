using Ovrath.Engine.Storage;

namespace Ovrath.Client.UI.Settings;

/// <summary>A number in the preferences that always stays within its range.</summary>
internal sealed class StoredNumber(string key, float fallback, float min, float max)
{
    private float? value;

    public float Value => value ?? fallback;

    public void Load() => value = Confine(Preferences.GetFloat(key, fallback));

    public void Set(float wanted)
    {
        value = Confine(wanted);
        Preferences.SetFloat(key, Value);
        Preferences.Save();
    }

    // NaN would pass a clamp untouched.
    private float Confine(float number) => float.IsNaN(number) ? fallback : Math.Clamp(number, min, max);
}
