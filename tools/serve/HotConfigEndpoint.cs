using System.Text.Json;
using Kestrane.Common;
using Microsoft.AspNetCore.Http;

namespace Kestrane.Tools;

/// <summary>Answers a launcher's signed question of where the update data is: the site's own file, on every platform.</summary>
internal sealed class HotConfigEndpoint(PlayerSettings settings)
{
    public const int LongestRequest = 16 << 10;

    private const string UpdateDataFile = "update.json";

    public async Task AnswerAsync(HttpContext context, string siteUrl) =>
        await context.Response.WriteAsJsonAsync(Answer(await ReadAsync(context), $"{siteUrl}/{UpdateDataFile}"), context.RequestAborted);

    private static async Task<Question?> ReadAsync(HttpContext context)
    {
        try
        {
            return await JsonSerializer.DeserializeAsync<Question>(context.Request.Body, JsonSerializerOptions.Web, context.RequestAborted);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // A refusal still has the status 200: the launcher reads, and logs, the reason only from such a reply.
    private static object Refuse(string reason) => new { msg = reason, result = "error" };

    private object Answer(Question? question, string url)
    {
        if (question is null)
            return Refuse("The request is malformed.");

        var signature = new HotConfigSignature(
            HotConfigSignature.SignedPath, question.DeviceId, question.Timestamp, question.Mac, settings.SharedKey);
        if (question.Sign != signature.OfRequest())
            return Refuse("The request's signature is wrong.");
        if (question.Sjsign != HotConfigSignature.Md5(settings.AppConstant))
            return Refuse("The request is from another application.");

        var configs = new { ios = url, and = url, win = url };
        return new { msg = "", result = "ok", data = new { sign = signature.OfReply(url, url, url), configs } };
    }

    private sealed record Question(string? Mac, string? DeviceId, long Timestamp, string? Sign, string? Sjsign);
}
