/*
 * Stalls requests so that a test can see how many are under way at once. SendAsync counts itself
 * in, raises the peak and waits on one shared task; the test watches the counters through
 * WaitUntilAsync and then calls Open. From then on later requests pass straight through with the
 * same success reply.
 */
using System.Net;
using System.Text;

namespace Pawstack.Game.Tests.Online;

/// <summary>Holds every request until the test opens the gate, counting how many wait at once.</summary>
public sealed class GateHandler : HttpMessageHandler
{
    private readonly TaskCompletionSource opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int inFlight;
    private int mostInFlight;

    public int InFlight => Volatile.Read(ref inFlight);

    public int MostInFlight => Volatile.Read(ref mostInFlight);

    public void Open() => opened.TrySetResult();

    public async Task WaitUntilAsync(Func<bool> condition)
    {
        for (var waited = 0; !condition(); waited += 5)
        {
            if (waited > 10_000) throw new TimeoutException("the requests never arrived");
            await Task.Delay(5);
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var now = Interlocked.Increment(ref inFlight);
        // Another request may raise the peak between the read and the swap; the swap then does
        // nothing and the loop reads again.
        for (int most; now > (most = Volatile.Read(ref mostInFlight));)
        {
            Interlocked.CompareExchange(ref mostInFlight, now, most);
        }

        await opened.Task.WaitAsync(cancellationToken);
        Interlocked.Decrement(ref inFlight);
        return new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new StringContent("""{"head":{"code":"200","msg":"success"},"data":[],"result":null}""", Encoding.UTF8, "application/json"),
        };
    }
}
