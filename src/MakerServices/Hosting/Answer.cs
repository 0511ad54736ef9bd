using System.Text;
using Microsoft.AspNetCore.Http.Features;

namespace MakerServices;

/// <summary>
/// A way of answering one request, set in place of the server's own answer for a path
/// (<see cref="MakerServer.Answer"/>): a status, a body, or a fault such as a stall, a body that never ends,
/// a huge body or a dropped connection.
/// </summary>
public sealed class Answer
{
    private static readonly byte[] Filler = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));

    private readonly Func<HttpContext, Func<Task>, Task> write;

    private Answer(Func<HttpContext, Func<Task>, Task> write) => this.write = write;

    private Answer(Func<HttpContext, Task> write) => this.write = (context, _) => write(context);

    /// <summary>The status and, when given, a text body.</summary>
    public static Answer Status(int code, string body = "") => Bytes(Encoding.UTF8.GetBytes(body), code: code);

    /// <summary>A text body with status 200 (or <paramref name="code"/>).</summary>
    public static Answer Text(string body, string contentType = "text/plain; charset=utf-8", int code = StatusCodes.Status200OK) =>
        Bytes(Encoding.UTF8.GetBytes(body), contentType, code);

    public static Answer Bytes(byte[] body, string contentType = "application/octet-stream", int code = StatusCodes.Status200OK) =>
        new(async context =>
        {
            context.Response.StatusCode = code;
            context.Response.ContentType = contentType;
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body, context.RequestAborted);
        });

    /// <summary>Waits <paramref name="delay"/> before answering as <paramref name="then"/> (the server's own answer when null); a client that hangs up ends the wait.</summary>
    public static Answer Slow(TimeSpan delay, Answer? then = null) =>
        new(async (context, own) =>
        {
            await Task.Delay(delay, context.RequestAborted);
            await (then is null ? own() : then.write(context, own));
        });

    /// <summary>Never answers: the request waits until the client hangs up.</summary>
    public static Answer Stall() => new(context => WaitForHangUp(context));

    /// <summary>Status 200, then a body that never ends: a few bytes now and then, until the client hangs up.</summary>
    public static Answer Endless(string contentType = "application/json") =>
        new(async context =>
        {
            context.Response.StatusCode = StatusCodes.Status200OK;
            context.Response.ContentType = contentType;
            var body = context.Response.Body;
            await body.WriteAsync("{\"data\": ["u8.ToArray(), context.RequestAborted);
            await body.FlushAsync(context.RequestAborted);
            while (!context.RequestAborted.IsCancellationRequested)
            {
                await Task.Delay(50, context.RequestAborted);
                await body.WriteAsync(" "u8.ToArray(), context.RequestAborted);
                await body.FlushAsync(context.RequestAborted);
            }
        });

    /// <summary>Status 200 and a body of <paramref name="length"/> bytes, declared up front unless <paramref name="declared"/> is false.</summary>
    public static Answer Huge(long length, bool declared = true) =>
        new(async context =>
        {
            context.Response.StatusCode = StatusCodes.Status200OK;
            context.Response.ContentType = "application/json";
            if (declared)
            {
                context.Response.ContentLength = length;
            }

            // writes after a hang-up are dropped without an error, so the loop asks whether anyone still listens
            for (var left = length; left > 0 && !context.RequestAborted.IsCancellationRequested;)
            {
                var n = (int)Math.Min(left, Filler.Length);
                await context.Response.Body.WriteAsync(Filler.AsMemory(0, n), context.RequestAborted);
                left -= n;
            }
        });

    /// <summary>Drops the connection without an answer.</summary>
    public static Answer HangUp() => new(context =>
    {
        context.Abort();
        return Task.CompletedTask;
    });

    /// <summary>Any answer a test writes itself.</summary>
    public static Answer Custom(Func<HttpContext, Task> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        return new(write);
    }

    internal Task WriteAsync(HttpContext context, Func<Task> own) => write(context, own);

    internal static async Task WaitForHangUp(HttpContext context)
    {
        // the answer's head is held back; the stall ends when the client goes away
        context.Features.Get<IHttpResponseBodyFeature>()?.DisableBuffering();
        try
        {
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
        }
    }
}
