/*
 * Sits in front of another message handler and queues a SentRequest before forwarding, so a
 * request counts as sent even when its exchange then fails.
 */
using System.Collections.Concurrent;

namespace Pawstack.Game.Tests.Online;

/// <summary>Notes every request on its way out and passes it on unchanged.</summary>
public sealed class RecordingHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    public ConcurrentQueue<SentRequest> Sent { get; } = new();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Reading the content buffers it, so the inner handler can still send it.
        var body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        Sent.Enqueue(new SentRequest(request.Method.Method, request.RequestUri!.AbsoluteUri, body, request.Headers.Authorization?.Parameter));
        return await base.SendAsync(request, cancellationToken);
    }
}
