using System.Numerics;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Album;

/// <summary>
/// The album page: when it opens it puts the album's cakes in frames on its shelf, newest first, row by row;
/// a drag up or down scrolls the shelf (rows that leave the view hide); a tap on a frame shows that cake large.
/// </summary>
public sealed class CakeAlbumPage : Behaviour
{
    /// <summary>A drag shorter than this is still a tap.</summary>
    public const float DragSlop = 14f;

    /// <summary>The object the frames go under; its place is the top of the view.</summary>
    public SceneObject? shelf;

    /// <summary>Shown when the album has no cake yet.</summary>
    public SceneObject? empty;

    /// <summary>The large view of one cake, and its picture.</summary>
    public SceneObject? enlarged;
    public Image? enlargedPicture;

    public string frameArt = "art/card.svg";
    public int columns = 4;

    /// <summary>The room of one frame, and of the picture in it (design pixels).</summary>
    public Vector2 cell = new(330, 320);
    public Vector2 frameSize = new(290, 290);
    public Vector2 pictureSize = new(240, 240);

    /// <summary>How tall the view is, from the shelf's place down.</summary>
    public float viewHeight = 640;

    private readonly List<SceneObject> _frames = new();
    private IReadOnlyList<CakePicture> _pictures = [];
    private Vector2 _top;
    private float _scroll;
    private float _grabScroll;
    private float _grabY;
    private bool _held;
    private bool _dragging;

    /// <summary>How far the shelf is scrolled down, in design pixels.</summary>
    public float Scroll => _scroll;

    /// <summary>The cakes on the shelf, in order.</summary>
    public IReadOnlyList<CakePicture> Shown => _pictures;

    public void enlarge_fun(int index)
    {
        if (_dragging || index < 0 || index >= _pictures.Count)
        {
            return;
        }

        Required(enlargedPicture).Sprite = _pictures[index].Picture;
        Required(enlarged).SetActive(true);
    }

    public void shrink_fun() => Required(enlarged).SetActive(false);

    protected override void OnEnabled()
    {
        var shelfObject = Required(shelf);
        _top = new Vector2(shelfObject.Transform.LocalPosition.X, shelfObject.Transform.LocalPosition.Y);
        _scroll = 0;
        Fill(Engine.Services.Get<ICakeAlbum>()?.Pictures() ?? []);
    }

    protected override void OnDisabled()
    {
        Required(shelf).Transform.LocalPosition = new Vector3(_top, 0);
        foreach (var frame in _frames)
        {
            frame.SetActive(false);
            Engine.Remove(frame);
        }

        _frames.Clear();
        enlarged?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var pointer = Engine.Pointer;
        if (!pointer.IsDown)
        {
            _held = false;
            _dragging = false;
            return;
        }

        var y = pointer.ScreenPosition.Y;
        if (!_held)
        {
            _held = true;
            _grabY = y;
            _grabScroll = _scroll;
            return;
        }

        _dragging |= MathF.Abs(y - _grabY) > DragSlop;
        if (_dragging && enlarged is not { ActiveSelf: true })
        {
            ScrollTo(_grabScroll - (y - _grabY));
        }
    }

    private void Fill(IReadOnlyList<CakePicture> pictures)
    {
        _pictures = pictures;
        empty?.SetActive(pictures.Count == 0);
        var frameSprite = Sprite.Get(frameArt);
        for (var i = 0; i < pictures.Count; i++)
        {
            var frame = new SceneObject("Frame" + i);
            frame.AddComponent(new RectTransform { SizeDelta = frameSize });
            frame.AddComponent(new Image { Sprite = frameSprite });
            var button = new Button();
            frame.AddComponent(button);
            button.OnClick.Add(Binding.To(this, nameof(enlarge_fun), i));
            var picture = new SceneObject("Picture");
            picture.AddComponent(new RectTransform { SizeDelta = pictureSize });
            picture.AddComponent(new Image { Sprite = pictures[i].Picture, RaycastTarget = false });
            var (row, column) = (i / columns, i % columns);
            frame.Transform.LocalPosition = new Vector3((column - (columns - 1) * 0.5f) * cell.X, -(row + 0.5f) * cell.Y, 0);
            picture.SetParent(frame);
            frame.SetParent(shelf);
            _frames.Add(frame);
        }

        ScrollTo(0);
    }

    private void ScrollTo(float scroll)
    {
        var rows = (_pictures.Count + columns - 1) / columns;
        _scroll = Math.Clamp(scroll, 0, Math.Max(0, rows * cell.Y - viewHeight));
        Required(shelf).Transform.LocalPosition = new Vector3(_top.X, _top.Y + _scroll, 0);

        // The page has no clipping: a frame shows only while it lies wholly in the view.
        foreach (var frame in _frames)
        {
            var top = -frame.Transform.LocalPosition.Y - frameSize.Y * 0.5f - _scroll;
            frame.SetActive(top >= -1 && top + frameSize.Y <= viewHeight + 1);
        }
    }

    private static T Required<T>(T? value)
        where T : class => value ?? throw new InvalidOperationException($"the album page has no {typeof(T).Name} set");
}
