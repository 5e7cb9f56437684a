using System.Globalization;
using Sprinkle.Game.Interaction;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Grownups;

/// <summary>
/// The grown-ups' gate, the one way to anything that leaves the game or changes grown-up settings. Asked by a
/// <see cref="GatedCalls"/>, it shows its panel with a task in words ("Tap seven, then two, then nine") over ten
/// shuffled digit keys, new digits each time. The right three digits run the asker's calls; a wrong digit starts a
/// new task, and the third wrong try, 30 seconds, or the close button shut the panel with nothing run. Keys take
/// the pointer, and the digit keys of a keyboard press the key showing that digit.
/// </summary>
[NeedsPart(typeof(TextLabel), nameof(listofkey), OrChild = true)]
public sealed class ParentalGate : Behaviour
{
    public const int Tries = 3;
    public const float TimeoutSeconds = 30f;

    /// <summary>Shown while the gate asks; its buttons call <see cref="PressKey"/> and <see cref="Close"/>.</summary>
    public SceneObject? panel;

    /// <summary>The label that shows the task.</summary>
    public TextLabel? task;

    /// <summary>Ten keys, each with a text label on it or on a child, which shows its digit.</summary>
    [MinItems(10)]
    public List<SceneObject?> listofkey = new();

    /// <summary>Marks shown one per right digit of the task in hand.</summary>
    public List<SceneObject?> listofmark = new();

    /// <summary>
    /// A grown-ups' area that this gate opens: while it stays open after a pass, asks from inside it go through at
    /// once, so a parent on the page is not asked again for each link. It closes, and the next ask needs a new pass.
    /// </summary>
    public SceneObject? keepPassWhile;

    private Random? _random;
    private GatedCalls? _asker;
    private GateTask? _round;
    private int _right;
    private int _wrong;
    private float _openFor;
    private bool _passHeld;

    public bool IsAsking => _asker is not null;

    /// <summary>The round in hand, while asking; what a grown-up reads off the panel.</summary>
    public GateTask? Round => _asker is null ? null : _round;

    protected override void OnCreated() => _random = new Random(Engine.Random.Range(0, int.MaxValue));

    protected override void OnStart() => Parts.Required(panel).SetActive(false);

    /// <summary>Asks the task of whoever holds the device; the asker's calls run only once it is passed.</summary>
    public void Ask(GatedCalls asker)
    {
        if (_passHeld && keepPassWhile is { ActiveInHierarchy: true })
        {
            asker.RunCalls();
            return;
        }

        if (IsAsking)
        {
            return;
        }

        _passHeld = false;
        _asker = asker;
        _wrong = 0;
        _openFor = 0;
        NewRound();
        Parts.Required(panel).SetActive(true);
    }

    /// <summary>A press on key <paramref name="key"/> (0 to 9, the key's place, not its digit).</summary>
    public void PressKey(int key)
    {
        if (_round is null || !IsAsking || key < 0 || key >= _round.Keys.Count)
        {
            return;
        }

        if (_round.Keys[key] != _round.Digits[_right])
        {
            Refuse();
            return;
        }

        _right++;
        ShowMarks();
        if (_right == _round.Digits.Count)
        {
            Pass();
        }
    }

    /// <summary>Shuts the panel without running anything.</summary>
    public void Close()
    {
        _asker = null;
        Parts.Required(panel).SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_passHeld && keepPassWhile is not { ActiveInHierarchy: true })
        {
            _passHeld = false;
        }

        if (!IsAsking)
        {
            return;
        }

        // Real time: a slow-motion moment must not stretch the grown-up's 30 seconds.
        _openFor += Engine.Time.UnscaledDeltaTime;
        if (_openFor >= TimeoutSeconds)
        {
            Close();
            return;
        }

        for (var digit = 0; digit <= 9 && IsAsking; digit++)
        {
            if (Engine.Keys.WasReleased(Key.Digit0 + digit))
            {
                PressKey(_round!.KeyOf(digit));
            }
        }
    }

    private void Refuse()
    {
        // A wrong digit is answered as a wrong drop is: the error sound, and the task gives a little shake.
        SoundManager.Instance?.Play_Error();
        Engine.Tweens.Wobble(Parts.Required(task).Object, 6f, 0.4f);
        _wrong++;
        if (_wrong >= Tries)
        {
            Close();
            return;
        }

        NewRound();
    }

    private void Pass()
    {
        var asker = _asker!;
        Close();
        asker.RunCalls();
        _passHeld = keepPassWhile is { ActiveInHierarchy: true };
    }

    private void NewRound()
    {
        _round = GateTask.Draw(_random!);
        _right = 0;
        Parts.Required(task).Text = _round.TextIn(Engine.Strings);
        for (var i = 0; i < listofkey.Count; i++)
        {
            LabelOf(ObjectList.At(listofkey, i)).Text = _round.Keys[i].ToString(CultureInfo.InvariantCulture);
        }

        ShowMarks();
    }

    private static TextLabel LabelOf(SceneObject key) =>
        key.GetComponent<TextLabel>()
        ?? key.Transform.Children.Select(c => c.Object.GetComponent<TextLabel>()).FirstOrDefault(l => l is not null)
        ?? throw new InvalidOperationException($"'{key.Path}' has no text label for its digit");

    private void ShowMarks()
    {
        for (var i = 0; i < listofmark.Count; i++)
        {
            ObjectList.At(listofmark, i).SetActive(i < _right);
        }
    }
}
