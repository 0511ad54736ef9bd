using System.Collections;
using Orb.SceneManagement;

namespace Framework.Tests.Scenes;

/// <summary>A resource that loads until the test releases it, reporting the progress the test sets.</summary>
internal sealed class ProbeLoadable(string id) : LoadableObject(id)
{
    public int Loads;
    public bool Release;
    public float Progress;
    public Exception? Failure;

    public override float progress => Progress;

    public long Length
    {
        set => content_length = value;
    }

    protected override IEnumerator GetInstruction()
    {
        Loads++;
        return Steps();
    }

    private IEnumerator Steps()
    {
        while (!Release)
        {
            if (Failure is not null)
            {
                throw Failure;
            }

            yield return null;
        }
    }
}
