using Engine;

namespace Services.Ads;

/// <summary>Steps the host's mediation managers once per frame, after the per-frame calls and resumable tasks.</summary>
internal sealed class MediationSystem : EngineSystem
{
    private readonly List<MediationManager> managers = [];

    public static void Add(MediationManager manager) => EngineHost.Current!.GetSystem<MediationSystem>().managers.Add(manager);

    protected override void OnAfterUpdate()
    {
        for (var i = 0; i < managers.Count; i++)
        {
            managers[i].Step();
        }
    }
}
