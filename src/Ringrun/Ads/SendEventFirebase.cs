using Ringrun.Menus;
using Ringrun.Platform;

namespace Ringrun.Ads;

/// <summary>The song events, assembled in their parameter order and handed to the local analytics sink.</summary>
public static class SendEventFirebase
{
    /// <summary>
    /// The event name comes from nameof, so renaming this method also renames the event that is
    /// written.
    /// </summary>
    public static void song_start(string namesong, int idsong, TypeSong typeSong) =>
        sendEventManyParams(nameof(song_start), SongParams(namesong, idsong, typeSong));

    public static void song_end(string namesong, int idsong, TypeSong typeSong) =>
        sendEventManyParams(nameof(song_end), SongParams(namesong, idsong, typeSong));

    /// <summary>A song run left before its end (a quick retry, home, the program closing): it closes the run's song_start.</summary>
    public static void song_quit(string namesong, int idsong, TypeSong typeSong, int score) =>
        sendEventManyParams(nameof(song_quit), [.. SongParams(namesong, idsong, typeSong), new ParamEvent("score", score)]);

    public static void song_fail(string namesong, int idsong, TypeSong typeSong, int score, int curency)
    {
        // The list is new on each call, so the fields added here follow name, level and unlock
        // without reaching other events.
        var list = SongParams(namesong, idsong, typeSong);
        list.Add(new ParamEvent("progress", "%"));
        list.Add(new ParamEvent("score", score));
        list.Add(new ParamEvent("currency", curency));
        list.Add(new ParamEvent("challenge", "null"));
        list.Add(new ParamEvent("obstacle", "platfrom_name"));
        sendEventManyParams(nameof(song_fail), list);
    }

    private static List<ParamEvent> SongParams(string namesong, int idsong, TypeSong typeSong) =>
    [
        new("name", namesong),
        new("level", idsong),
        new("unlock", typeSong),
    ];

    /// <summary>The parameters, in list order, under the event's name.</summary>
    public static void sendEventManyParams(string nameVent, List<ParamEvent> arrParam)
    {
        // An empty list still writes the event, with no parameters; a null list throws before the
        // sink is called.
        var ordered = new (string, object)[arrParam.Count];
        for (var i = 0; i < ordered.Length; i++) ordered[i] = (arrParam[i].paramName, arrParam[i].paramValue);
        AnalyticsSink.Instance.Write(nameVent, ordered);
    }

    public static void sendEvent1Param(string name_event, object value, bool success)
    {
    }
}
