namespace GameMain;

public static partial class Utility
{
    /// <summary>
    /// Plain requests whose answer is a text. The time-out counts seconds of game time and gives the empty text; a failed
    /// connection or an error status fails the task with an <see cref="HttpRequestException"/>.
    /// </summary>
    public static class Http
    {
        private const float DefaultTimeout = 5;

        /// <param name="isCache">Has no effect.</param>
        public static Task<string> Get(string url, float timeout = DefaultTimeout, bool isCache = true) =>
            Send(HttpRequest.Get(url), timeout);

        /// <param name="postData">The form's body, already encoded.</param>
        public static Task<string> Post(string url, string postData, float timeout = DefaultTimeout) =>
            Send(HttpRequest.PostForm(url, postData), timeout);

        /// <param name="formFields">A dictionary, or a list of pairs where a name occurs more than once.</param>
        public static Task<string> Post(
            string url, IEnumerable<KeyValuePair<string, string>> formFields, float timeout = DefaultTimeout) =>
            Send(HttpRequest.PostForm(url, formFields), timeout);

        /// <summary>Sends a prepared request. Cancelling the source gives the empty text.</summary>
        public static async Task<string> SendWebRequest(HttpRequest request, CancellationTokenSource source)
        {
            try
            {
                var response = await request.SendAsync(source.Token);
                return response.Succeeded ? response.Text : throw new HttpRequestException(response.Error);
            }
            catch (OperationCanceledException)
            {
                Log.Warning($"HttpPost {request.Url} be canceled!");
                return "";
            }
        }

        private static async Task<string> Send(HttpRequest request, float timeout)
        {
            using var source = new CancellationTokenSource();
            var reply = SendWebRequest(request, source);
            await Task.WhenAny(reply, Frame.Delay(timeout, source.Token));

            // Ends whichever of the two is left.
            source.Cancel();
            return await reply;
        }
    }
}
