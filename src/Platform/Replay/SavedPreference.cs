namespace Wavewarden.Platform;

/// <summary>One row of the preferences store as a run found it: its kind ("int", "float", "string") and its value as invariant text.</summary>
public sealed record SavedPreference(string Key, string Kind, string Value);
