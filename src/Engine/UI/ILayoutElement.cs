namespace Engine.UI;

/// <summary>
/// Sizes a component asks of a layout group for its object. Negative values mean "no opinion"; when several
/// components of an object answer, the one with the highest <see cref="LayoutPriority"/> wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
