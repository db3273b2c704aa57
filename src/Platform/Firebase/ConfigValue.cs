namespace Platform.Firebase;

/// <summary>One remote value as the back-end hands it out.</summary>
public readonly record struct ConfigValue(string StringValue);
