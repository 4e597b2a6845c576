namespace Pawnfall.Engine.Services;

public enum SettingType { Int, Float, String }

/// <summary>One stored entry with the type it was written as.</summary>
public readonly record struct StoredSetting(string Key, SettingType Type, object Value);
