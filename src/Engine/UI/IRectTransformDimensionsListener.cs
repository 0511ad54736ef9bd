namespace Engine.UI;

/// <summary>
/// A component under a canvas that wants to know when the size of its object's rectangle changed. The UI
/// system compares sizes once per frame, after layout, and calls the listeners whose size differs from the
/// frame before.
/// </summary>
public interface IRectTransformDimensionsListener
{
    void OnRectTransformDimensionsChange();
}
