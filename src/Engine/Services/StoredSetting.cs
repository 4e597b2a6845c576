namespace Pawnfall.Engine.Services;

public enum SettingType { Int, Float, String }

/// <summary>
/// One stored entry with the type it was written as. Numbers are held unboxed, so writing and
/// reading one through <see cref="Int"/>, <see cref="Float"/> and <see cref="Text"/> allocates
/// nothing; <see cref="Value"/> boxes a number on each read.
/// </summary>
public readonly record struct StoredSetting
{
    private readonly int number;
    private readonly string? text;

    public StoredSetting(string key, SettingType type, object value)
        : this(key, type, type switch
        {
            SettingType.Int => (int)value,
            SettingType.Float => BitConverter.SingleToInt32Bits((float)value),
            _ => 0,
        }, type == SettingType.String ? (string)value : null) { }

    private StoredSetting(string key, SettingType type, int number, string? text)
    {
        Key = key;
        Type = type;
        this.number = number;
        this.text = text;
    }

    public static StoredSetting OfInt(string key, int value) => new(key, SettingType.Int, value, null);
    public static StoredSetting OfFloat(string key, float value) => new(key, SettingType.Float, BitConverter.SingleToInt32Bits(value), null);
    public static StoredSetting OfString(string key, string value) => new(key, SettingType.String, 0, value);

    public string Key { get; }
    public SettingType Type { get; }

    /// <summary>The number of an <see cref="SettingType.Int"/> entry.</summary>
    public int Int => number;

    /// <summary>The number of a <see cref="SettingType.Float"/> entry, bit for bit as written.</summary>
    public float Float => BitConverter.Int32BitsToSingle(number);

    /// <summary>The text of a <see cref="SettingType.String"/> entry.</summary>
    public string Text => text ?? "";

    public object Value => Type switch
    {
        SettingType.Int => Int,
        SettingType.Float => Float,
        _ => Text,
    };
}
