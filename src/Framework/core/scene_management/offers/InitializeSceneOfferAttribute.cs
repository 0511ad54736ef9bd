namespace Orb.SceneManagement;

/// <summary>
/// Marks an offer class that the scene loader creates by itself, with its parameterless constructor, the first
/// time offers are needed.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InitializeSceneOfferAttribute : Attribute
{
}
