/*
 * Serves four settings through properties that go through Loaded, which loads the JSON text at the
 * first access and afterwards just returns the instance. The fields start at their defaults and
 * Read overwrites them, with Text checking each value's type and Mode turning a word into the
 * enum. Missing keys are passed over silently, while wrong-typed values and malformed JSON are
 * logged through the engine. The first access uses GameEngine.Current, so the engine must be in
 * place by then.
 */
using System.Text.Json;
using Ringrun.Engine.Scene;
using Ringrun.Frame;

namespace Ringrun.Platform;

/// <summary>
/// The settings the game names, read once from "Data/settings" beside the program: the privacy-policy
/// address, the rewarded-video unit, the attribution token and the rewarded-video stand-in's mode. A missing
/// or unreadable file, or a missing or wrong-typed value, leaves that value at its harmless default.
/// </summary>
public sealed class PlatformSettings : Singleton<PlatformSettings>
{
    public const string ResourcePath = "Data/settings";

    private bool loaded;
    private string privacyPolicyUrl = "https://ringrun.example.org/privacy";
    private string rewardedVideoUnitId = "ca-app-pub-0000000000000000/0000000000";
    // A stand-in of the real token's form: twelve lower-case letters and digits.
    private string attributionToken = "ringrunlocal";
    private RewardedVideoMode rewardedVideo = RewardedVideoMode.Ready;

    public string PrivacyPolicyUrl => Loaded().privacyPolicyUrl;

    public string RewardedVideoUnitId => Loaded().rewardedVideoUnitId;

    public string AttributionToken => Loaded().attributionToken;

    public RewardedVideoMode RewardedVideo
    {
        get => Loaded().rewardedVideo;
        set
        {
            // Loading comes first, or the next get would read the file and overwrite the value
            // just set.
            Loaded();
            rewardedVideo = value;
        }
    }

    private PlatformSettings Loaded()
    {
        if (loaded) return this;
        // Set before the read, so a failed load is not tried again and is logged once.
        loaded = true;
        var engine = GameEngine.Current;
        string? text;
        try
        {
            text = engine.Resources.LoadText(ResourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Info($"settings: {ResourcePath}.json could not be read ({e.Message}); using the defaults");
            return this;
        }
        // A null text keeps the defaults without a log line.
        if (text is not null) Read(text, engine);
        return this;
    }

    private void Read(string text, GameEngine engine)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                engine.Log.Info($"settings: {ResourcePath}.json is not a JSON object; using the defaults");
                return;
            }
            var root = doc.RootElement;
            // The fallback is the field's own value, still the default here because Read runs at
            // most once per instance.
            privacyPolicyUrl = Text(root, "privacyPolicyUrl", privacyPolicyUrl, engine);
            rewardedVideoUnitId = Text(root, "rewardedVideoUnitId", rewardedVideoUnitId, engine);
            attributionToken = Text(root, "attributionToken", attributionToken, engine);
            // A missing or wrong-typed value becomes "ready", which Mode accepts without a second
            // log line.
            rewardedVideo = Mode(Text(root, "rewardedVideo", "ready", engine), engine);
        }
        catch (JsonException e)
        {
            engine.Log.Info($"settings: {ResourcePath}.json is not valid JSON ({e.Message}); using the defaults");
        }
    }

    private static string Text(JsonElement root, string key, string fallback, GameEngine engine)
    {
        if (!root.TryGetProperty(key, out var value)) return fallback;
        // An empty string counts as a text and is returned as it is; a JSON null does not, so it
        // is logged and gives the fallback.
        if (value.ValueKind == JsonValueKind.String) return value.GetString() ?? fallback;
        engine.Log.Info($"settings: \"{key}\" is not a text; using its default");
        return fallback;
    }

    private static RewardedVideoMode Mode(string text, GameEngine engine)
    {
        // The match is exact and case-sensitive: "None" falls to the default case, is logged and
        // gives Ready.
        switch (text)
        {
            case "ready": return RewardedVideoMode.Ready;
            case "none": return RewardedVideoMode.None;
            case "fail": return RewardedVideoMode.Fail;
            default:
                engine.Log.Info($"settings: \"rewardedVideo\" must be \"ready\", \"none\" or \"fail\", not \"{text}\"; using \"ready\"");
                return RewardedVideoMode.Ready;
        }
    }
}
