namespace Engine.Networking;

/// <summary>The running send of a <see cref="Networking.WebRequest"/>; a resumable task can wait on it.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => WebRequest = request;

    public WebRequest WebRequest { get; }

    internal void SetProgress(float progress) => Progress = progress;
}
