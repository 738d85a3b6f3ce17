using System.Globalization;
using Engine;

namespace Game.Shell;

/// <summary>
/// The coin total, stored under "Score" and shown in every text label tagged "Score". One per scene
/// that shows or adds coins; every change is stored and saved at once. The total is never below 0
/// (a stored negative reads as 0) and stops at the largest int instead of wrapping round.
/// </summary>
public sealed class CoinManager : Behaviour
{
    public const string Key = "Score";
    public const string LabelTag = "Score";

    static WorldLocal<CoinManager> _instance;

    /// <summary>Set when the manager starts.</summary>
    public static CoinManager? instance => _instance.Value.OrNull();

    [NotSceneField] public int score;

    string _text = "0";
    int _textOf;

    protected override void Start()
    {
        _instance.Value = this;
        if (Prefs.HasKey(Key)) score = Math.Max(0, Prefs.GetInt(Key));
        ShowScore();
    }

    // Labels that appear later (a popup opening) pick the total up on the next frame.
    protected override void Update() => ShowScore();

    public void AddScore(int points) => Change((long)score + points);

    public void Subtract(int value) => Change((long)score - value);

    public void LevelCompleted() => Change((long)score + 200);

    public int GetScore() => score;

    void Change(long total)
    {
        score = (int)Math.Clamp(total, 0, int.MaxValue);
        ShowScore();
        Prefs.SetInt(Key, score);
        Prefs.Save();
    }

    void ShowScore()
    {
        if (_textOf != score)
        {
            _text = score.ToString(CultureInfo.InvariantCulture);
            _textOf = score;
        }
        foreach (var o in World.FindAllWithTag(LabelTag))
            if (o.GetComponent<TextLabel>() is { } label) label.text = _text;
    }
}
