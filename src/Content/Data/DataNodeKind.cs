namespace Wavewarden.Content.Data;

/// <summary>What a JSON value is.</summary>
public enum DataNodeKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}
