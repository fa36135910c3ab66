using System.Net;
using System.Text;

namespace Pawstack.Game.Tests.Online;

/// <summary>Answers every request with one fixed reply: for replies the real server never gives.</summary>
public sealed class CannedReplyHandler(HttpStatusCode status, string body) : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") });
}
