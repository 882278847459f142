using System.Collections;
using System.Globalization;
using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Track;

namespace Ringrun.Player;

public sealed partial class PlayerController
{
    private static readonly Vector3 LabelShown = new(0f, 673f, 0f);
    private static readonly Vector3 LabelHidden = new(3000f, 673f, 0f);
    private static readonly Vector3 PerfectRaise = new(0f, 0.19f, 0f);

    /// <summary>
    /// The reaches, points and star caps this run is judged and scored by: its circles, its score and its
    /// timing bar all read this one table.
    /// </summary>
    public JudgementTable judgements = JudgementTable.Standard;

    public void onPerfect(Transform circleTransform)
    {
        RunRecord.Instance.perfect++;
        judged(ActionJudgement.Perfect);
        if (perfectParticle is not null)
        {
            var fx = Instantiate(perfectParticle, road?.transform);
            fx.transform.position = circleTransform.position + PerfectRaise;
            Destroy(fx, 1.5f);
        }
        ShowLabel(perfect);
        perfectText?.SetNumber("x", perfectCount);
    }

    public void onGood()
    {
        RunRecord.Instance.good++;
        judged(ActionJudgement.Good);
        ShowLabel(good);
    }

    public void onBad()
    {
        RunRecord.Instance.bad++;
        judged(ActionJudgement.Bad);
        ShowLabel(bad);
    }

    /// <summary>The streak of Perfects, the run's stars and the score after a judgement, from its row of the table.</summary>
    private void judged(ActionJudgement judgement)
    {
        var row = judgements[judgement];
        perfectCount = judgement == ActionJudgement.Perfect ? perfectCount + 1 : 0;
        starAmountCounter = row.capStars(starAmountCounter);
        AddScore(row.pointsAt(perfectCount));
    }

    /// <summary>The one writer of the score: the run's score, its record and the score line move together.</summary>
    internal void AddScore(int points)
    {
        score += points;
        RunRecord.Instance.score = score;
        GameController.Instance?.highScore?.SetNumber(ScorePrefix, score);
    }

    internal const string ScorePrefix = "Score: ";

    internal static string ScoreText(int score) => ScorePrefix + score.ToString(CultureInfo.InvariantCulture);

    /// <summary>Pops the label in; each judgement starts its own timer to move it off the screen.</summary>
    private void ShowLabel(SceneObject? label)
    {
        if (label is null) return;
        label.transform.localPosition = LabelShown;
        label.GetComponent<Animator>()?.SetTrigger("action");
        // A delayed call per label rather than a sequence: a judgement allocates nothing.
        Invoke(label == perfect ? hidePerfectCall : label == good ? hideGoodCall : hideBadCall, 0.5f / gameSpeed);
    }

    /// <summary>Labels are only ever hidden by moving them off the screen.</summary>
    private static void hideLabel(SceneObject? label) => label?.transform.position = LabelHidden;
}
