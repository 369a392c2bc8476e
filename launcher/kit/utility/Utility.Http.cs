namespace GameMain;

public static partial class Utility
{
    /// <summary>
    /// Plain requests whose answer is a text. The time-out counts seconds of game time and gives the empty text; a failed
    /// connection, an error status or an answer longer than the request's <see cref="HttpRequest.MaxBytes"/> (unless set,
    /// <see cref="HttpRequest.DefaultMaxBytes"/>) fails the task with an <see cref="HttpRequestException"/>.
    /// </summary>
    public static class Http
    {
        private const float DefaultTimeout = 5;

        /// <summary>Asks for the URL and gives the answer's text.</summary>
        /// <param name="isCache">Has no effect.</param>
        public static Task<string> Get(string url, float timeout = DefaultTimeout, bool isCache = true) =>
            Send(HttpRequest.Get(url), timeout);

        /// <summary>Posts a form and gives the answer's text.</summary>
        /// <param name="postData">The form's body, already encoded.</param>
        public static Task<string> Post(string url, string postData, float timeout = DefaultTimeout) =>
            Send(HttpRequest.PostForm(url, postData), timeout);

        /// <summary>Posts a form of these fields and gives the answer's text.</summary>
        /// <param name="formFields">A dictionary, or a list of pairs where a name occurs more than once.</param>
        public static Task<string> Post(
            string url, IEnumerable<KeyValuePair<string, string>> formFields, float timeout = DefaultTimeout) =>
            Send(HttpRequest.PostForm(url, formFields), timeout);

        /// <summary>Sends a prepared request. Cancelling the source gives the empty text.</summary>
        public static async Task<string> SendWebRequest(HttpRequest request, CancellationTokenSource source)
        {
            try
            {
                return TextOf(await request.SendAsync(source.Token));
            }
            catch (OperationCanceledException)
            {
                Log.Warning($"HttpPost {request.Url} be canceled!");
                return "";
            }
        }

        /// <summary>
        /// A GET for the launcher's own documents, where an empty text would be mistaken for a broken document: the time-out
        /// fails the task like a lost connection.
        /// </summary>
        /// <exception cref="HttpRequestException">No answer in time, no connection, an error status, or a longer answer.</exception>
        internal static Task<string> Fetch(string url, long maxBytes, float timeout = DefaultTimeout) =>
            Exchange(HttpRequest.Get(url) with { MaxBytes = maxBytes }, timeout);

        private static async Task<string> Send(HttpRequest request, float timeout)
        {
            try
            {
                return await Exchange(request, timeout);
            }
            catch (HttpRequestException error) when (error.InnerException is TimeoutException)
            {
                Log.Warning($"HttpPost {request.Url} be canceled!");
                return "";
            }
        }

        private static async Task<string> Exchange(HttpRequest request, float timeout)
        {
            using var source = new CancellationTokenSource();
            var reply = request.SendAsync(source.Token);
            var inTime = await Task.WhenAny(reply, Frame.Delay(timeout, source.Token)) == reply;

            // Ends whichever of the two is left.
            source.Cancel();
            return inTime
                ? TextOf(await reply)
                : throw new HttpRequestException($"No answer within {timeout} seconds.", new TimeoutException());
        }

        private static string TextOf(HttpResponse response) =>
            response.Succeeded ? response.Text : throw new HttpRequestException(response.Error);
    }
}
