namespace Engine.UI;

/// <summary>Marks a canvas as receiving pointer input: its raycast-target graphics can be hit.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
