namespace Engine;

public enum StartupPhase
{
    /// <summary>Before any component of the first scene exists.</summary>
    Early,

    /// <summary>After the first scene has loaded.</summary>
    Late,
}

/// <summary>
/// The start-up routines of an application, each run once per run in its phase. A routine that throws is
/// logged and the next one runs.
/// </summary>
public sealed class StartupRegistry
{
    private readonly List<(StartupPhase Phase, string Name, Action Routine)> routines = [];

    public IReadOnlyList<(StartupPhase Phase, string Name, Action Routine)> Routines => routines;

    public StartupRegistry Add(StartupPhase phase, string name, Action routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        routines.Add((phase, name, routine));
        return this;
    }

    internal void Run(StartupPhase phase)
    {
        foreach (var (p, _, routine) in routines.ToArray())
        {
            if (p != phase)
            {
                continue;
            }

            try
            {
                routine();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
