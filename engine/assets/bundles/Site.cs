namespace Kestrane;

/// <param name="Retries">Tries after the first. Both hosts get one, however few these are.</param>
/// <param name="Patience">How long a host may stay silent. A slow download that keeps moving is never cut off.</param>
internal sealed record FetchPolicy(int Retries, TimeSpan Patience);

/// <summary>The main and the fallback host of a package. Nothing that they send is trusted, its length least of all.</summary>
internal sealed class Site(IRemoteServices remote)
{
    // Without this, a silent main host would cost every one of a thousand files a whole time-out.
    private volatile bool _mainHostStalls;

    /// <summary>Asks the remote service, so it is for the main thread. The file can then be fetched on any.</summary>
    public RemoteFile Locate(string fileName, string query = "") =>
        new(this, remote.GetMainUrl(fileName) + query, remote.GetFallbackUrl(fileName) + query);

    internal sealed class RemoteFile(Site site, string mainUrl, string fallbackUrl)
    {
        private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);

        /// <summary>Reads a small file on a worker. A host whose copy <paramref name="parse"/> refuses has failed.</summary>
        public Task<T> ReadAsync<T>(long maxBytes, Func<byte[], T> parse, TimeSpan patience, CancellationToken cancel)
        {
            return Task.Run(() => TryHostsAsync(retries: 0, ReadFromAsync, cancel), cancel);

            async Task<T> ReadFromAsync(string url)
            {
                using var body = new MemoryStream();
                await GetAsync(url, patience, mayBeCached: false, maxBytes, piece =>
                {
                    body.Write(piece);
                    return true;
                }, cancel);
                return parse(body.ToArray());
            }
        }

        /// <summary>Makes an attempt on each host in turn, until one ends without a <see cref="PackageException"/>.</summary>
        public async Task<T> TryHostsAsync<T>(int retries, Func<string, Task<T>> attempt, CancellationToken cancel)
        {
            string[] urls = mainUrl == fallbackUrl ? [mainUrl] : site._mainHostStalls ? [fallbackUrl, mainUrl] : [mainUrl, fallbackUrl];
            var errors = new string[urls.Length];
            for (var i = 0; i <= Math.Max(retries, urls.Length - 1); i++)
            {
                var url = urls[i % urls.Length];
                try
                {
                    if (i >= urls.Length)
                        await Task.Delay(RetryPause, cancel);
                    return await attempt(url);
                }
                catch (PackageException error)
                {
                    errors[i % urls.Length] = $"{url}: {error.Message}";
                }
            }

            throw new PackageException(string.Join(' ', errors));
        }

        /// <summary>Hands what the host sends to <paramref name="read"/>, and fails if it is longer than <paramref name="maxBytes"/>.</summary>
        /// <exception cref="PackageException">The host failed, or the reader refused what it sent.</exception>
        public async Task GetAsync(
            string url, TimeSpan patience, bool mayBeCached, long maxBytes, BodyReader read, CancellationToken cancel)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
                throw new PackageException("This is not a web address.");

            var request = HttpRequest.Get(url) with { MaxBytes = maxBytes };
            if (!mayBeCached)
                request.Headers["Cache-Control"] = "no-cache";
            using var silence = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            try
            {
                silence.CancelAfter(patience);
                using var answer = await request.OpenAsync(HttpRequest.Client, address, silence.Token);
                if (!answer.IsSuccessStatusCode)
                    throw new PackageException($"The host answered {(int)answer.StatusCode}.");

                var body = await answer.Content.ReadAsStreamAsync(silence.Token);
                await request.ReadBodyAsync(body, answer.Content.Headers.ContentLength, piece =>
                {
                    silence.CancelAfter(patience);
                    return read(piece);
                }, silence.Token);
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                site._mainHostStalls = url == mainUrl;
                throw new PackageException("The host fell silent.");
            }
            catch (HttpRequestException error)
            {
                throw new PackageException(error.Message, error);
            }
        }
    }
}
