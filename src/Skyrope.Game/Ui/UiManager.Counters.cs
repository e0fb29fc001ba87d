using System.Globalization;
using System.Numerics;
using Skyrope.Game.Run;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.Ui;

/// <summary>The progress bar with its counter and stars, the early end of a run, and the coin count-up.</summary>
public sealed partial class UiManager
{
    /// <summary>
    /// A passenger reached the top: the counter shows <paramref name="startval"/> / <paramref name="endval"/>,
    /// reached stars turn green, and the bar glides to the new share over <paramref name="seconds"/>.
    /// </summary>
    public void Progressbarmove(float startval, float endval, float seconds)
    {
        SetText(PlayLevelProgress, CounterText(startval, endval));
        StopRoutine(cr);

        var r = startval / endval;
        var rules = LevelManager.instance.Exists() ? LevelManager.instance.Rules : LevelRules.For(0);
        var (first, second) = (rules.FirstStar, rules.SecondStar);

        // Stars are only ever set, never taken back.
        if (r >= first && r < second)
        {
            SetStar(0);
        }
        else if (r >= second && r < 1f)
        {
            SetStar(0);
            SetStar(1);
        }
        else if (r == 1f)
        {
            SetStar(0);
            SetStar(1);
            SetStar(2);
        }

        cr = RestartRoutine(cr, (_glide ??= new BarGlide(this)).Begin(startval / endval, seconds));
    }

    /// <summary>After the bar's glide: ends the run if every passenger is accounted for.</summary>
    private void ProgressbarMoved()
    {
        var gm = GameManager.instance;
        if (gm.Exists() && gm.CurrentDownCharacters + gm.CurrentClimbebChars == gm.AllCharacters.Length)
        {
            // Stopping the run's motion keeps the run controller's own result check from firing.
            gm.StopAllRoutines();
            gm.GameStarted = false;
            var won = gm.CurrentClimbebChars > gm.RequiredChartowin;
            gm.TraceResult(won);
            OpenResultCanvas(won);
        }
    }

    /// <summary>The counter's text; whole counts (as the climb gives) come from <see cref="CounterTexts"/>.</summary>
    private static string CounterText(float done, float total) =>
        done == MathF.Floor(done) && total == MathF.Floor(total) && done is >= 0 and <= CounterTexts.Room && total is >= 0 and <= CounterTexts.Room
            ? CounterTexts.Of((int)done, (int)total)
            : done.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts the count-up of <paramref name="winorlosetext"/> by <paramref name="cointoadd"/> over <paramref name="seconds"/>,
    /// on the body and record made with the screen (a fresh body if a count-up still runs).
    /// </summary>
    private void StartCoinAnimation(TextLabel winorlosetext, int cointoadd, float seconds)
    {
        var body = _coinsRecord is { IsRunning: true } ? new CoinCountUp(this) : (_countUp ??= new CoinCountUp(this));
        _coinsRecord = RestartRoutine(_coinsRecord, body.Begin(winorlosetext, cointoadd, seconds));
    }

    /// <summary>
    /// Counts the text up from the stored balance (read at the first step) by the coins to add, swelling and
    /// shrinking it, one step at the end of each frame; then shows the stored balance at normal size.
    /// </summary>
    private sealed class CoinCountUp(UiManager ui) : RoutineBody
    {
        private TextLabel _text = null!;
        private int _toAdd;
        private float _seconds;
        private float _elapsed;
        private int _start;
        private int _end;
        private int _shown;
        private bool _hasShown;
        private bool _begun;
        private bool _ended;

        public CoinCountUp Begin(TextLabel text, int toAdd, float seconds)
        {
            (_text, _toAdd, _seconds, _elapsed, _shown, _hasShown, _begun, _ended) = (text, toAdd, seconds, 0f, 0, false, false, false);
            return this;
        }

        public override bool MoveNext()
        {
            if (_ended)
            {
                return false;
            }

            if (!_begun)
            {
                _begun = true;
                _start = ui.Prefs.GetInt(PreferenceKeys.coins, 0);
                _end = AddCoins(_start, _toAdd);
            }

            const int startscale = 1;
            const int endscale = 2;
            if (_elapsed < _seconds)
            {
                var t = _elapsed / _seconds;
                var value = (int)(_start + ((_end - _start) * t));
                if (!_hasShown || value != _shown)
                {
                    _text.Text = value.ToString(CultureInfo.InvariantCulture);
                    _shown = value;
                    _hasShown = true;
                }

                var s = _elapsed < _seconds * 0.5f
                    ? startscale + ((endscale - startscale) * t)
                    : endscale + ((startscale - endscale) * t);
                _text.Owner.LocalScale = new Vector3(s);
                _elapsed += ui.Clock.FrameTime;
                return true;
            }

            _ended = true;
            _text.Text = ui.Prefs.GetInt(PreferenceKeys.coins, 0).ToString(CultureInfo.InvariantCulture);
            _text.Owner.LocalScale = Vector3.One;
            return false;
        }
    }

    private void SetStar(int index)
    {
        var star = ProgressbarImages[index];
        if (star.Exists())
        {
            star.Sprite = StarGreenSprite;
        }
    }

    private void SetFill(float amount)
    {
        if (PlayLevelImageFillbar.Exists())
        {
            PlayLevelImageFillbar.FillAmount = amount;
        }
    }

    /// <summary>
    /// Glides the bar from its fill at the first step to the new share over the given seconds, one step at the end
    /// of each frame, then calls <see cref="ProgressbarMoved"/>: a routine body set up anew for each move.
    /// </summary>
    private sealed class BarGlide(UiManager ui) : RoutineBody
    {
        private float _target;
        private float _seconds;
        private float _start;
        private float _elapsed;
        private bool _begun;
        private bool _ended;

        public BarGlide Begin(float target, float seconds)
        {
            (_target, _seconds, _elapsed, _begun, _ended) = (target, seconds, 0f, false, false);
            return this;
        }

        public override bool MoveNext()
        {
            if (_ended)
            {
                return false;
            }

            if (!_begun)
            {
                _begun = true;
                _start = ui.PlayLevelImageFillbar.Exists() ? ui.PlayLevelImageFillbar.FillAmount : 0f;
            }

            if (_elapsed < _seconds)
            {
                ui.SetFill(_start + ((_target - _start) * (_elapsed / _seconds)));
                _elapsed += ui.Clock.FrameTime;
                return true;
            }

            _ended = true;
            ui.SetFill(_target);
            ui.ProgressbarMoved();
            return false;
        }
    }
}
