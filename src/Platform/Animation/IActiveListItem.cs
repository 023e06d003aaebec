namespace Wavewarden.Platform;

/// <summary>An item that knows its slot in one <see cref="ActiveList{T}"/>.</summary>
internal interface IActiveListItem
{
    int ActiveSlot { get; set; }
}
