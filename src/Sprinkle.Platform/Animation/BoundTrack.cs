/*
 * Samples the keys of one track and writes the result to a scene object, its sprite renderer or
 * its image. Bind checks the target and keys, and the constructor records the resting value and
 * encodes every key as a Vector4. Apply then picks a stepped key or blends two neighbours, and
 * Restore writes the resting value back. Read, Encode and Write share one layout per property, so
 * a change to one needs the same change in the others. Images travel apart from the vectors,
 * through SetSprite.
 */
using System.Numerics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Platform.Animation;

/// <summary>
/// A track bound to its object and part, with its keys sorted and turned into numbers once, and the value the
/// property had when it was bound (the pose that a rebind restores).
/// </summary>
internal sealed class BoundTrack
{
    private readonly AnimatedProperty _property;
    private readonly SceneObject _target;
    /// <summary>
    /// Bind looks for an image only when there is no renderer, so at most one of these two is set.
    /// </summary>
    private readonly SpriteRenderer? _renderer;
    private readonly Image? _image;
    /// <summary>
    /// Ascending and never empty; the entry at an index belongs with the same index in _values and
    /// _sprites.
    /// </summary>
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Sprite?[] _sprites;
    private readonly Vector4 _rest;
    private readonly Sprite? _restSprite;

    private BoundTrack(AnimatedProperty property, SceneObject target, SpriteRenderer? renderer, Image? image, Keyframe[] keys)
    {
        _property = property;
        _target = target;
        _renderer = renderer;
        _image = image;
        // Read needs the four fields above, and Encode below takes a missing z from _rest, so this
        // order matters.
        _rest = Read();
        _restSprite = renderer is not null ? renderer.Sprite : image?.Sprite;
        _times = new float[keys.Length];
        _values = new Vector4[keys.Length];
        _sprites = new Sprite?[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].time;
            _values[i] = Encode(keys[i]);
            _sprites[i] = keys[i].sprite;
        }
    }

    /// <summary>
    /// The last entry is the latest because Bind sorts the keys, and it exists because Bind refuses
    /// a track without keys.
    /// </summary>
    public float LastKeyTime => _times[^1];

    /// <summary>Binds a track below <paramref name="owner"/>; null (with the reason in <paramref name="fault"/>) when it cannot be.</summary>
    public static BoundTrack? Bind(AnimationTrack track, SceneObject owner, out string fault)
    {
        fault = "";
        var target = track.path.Length == 0 ? owner : owner.FindChild(track.path);
        if (target is null)
        {
            fault = $"no child at \"{track.path}\"";
            return null;
        }

        if (track.keys.Count == 0 || track.keys.Exists(k => k is null))
        {
            fault = "every track needs keys and no empty key";
            return null;
        }

        var property = track.property;
        var renderer = target.GetComponent<SpriteRenderer>();
        var image = renderer is null ? target.GetComponent<Image>() : null;
        var needsPart = property is AnimatedProperty.Sprite or AnimatedProperty.Color or AnimatedProperty.Alpha;
        // Refusing these tracks here is what lets the later code use _renderer or _image without a
        // null check. Position, rotation, scale and active need only the object itself.
        if (property == AnimatedProperty.SpriteShown && renderer is null || needsPart && renderer is null && image is null)
        {
            fault = $"\"{target.Path}\" has no {(property == AnimatedProperty.SpriteShown ? "SpriteRenderer" : "SpriteRenderer or Image")}";
            return null;
        }

        var need = property switch
        {
            AnimatedProperty.Position or AnimatedProperty.Scale => 2,
            AnimatedProperty.Rotation or AnimatedProperty.Alpha => 1,
            _ => 0,
        };
        // Encode indexes the numbers without checking, so too short an array must be stopped here.
        // Rotation and alpha accept up to three numbers but use only the first.
        if (need > 0 && track.keys.Exists(k => k.value.Length < need || k.value.Length > 3))
        {
            fault = need == 2 ? "every key needs a value [x, y] or [x, y, z]" : "every key needs a value [number]";
            return null;
        }

        // Stable: keys at the same time keep their order.
        var keys = track.keys.OrderBy(k => k.time).ToArray();
        return new BoundTrack(property, target, renderer, image, keys);
    }

    /// <summary>Sets the property to its value at <paramref name="time"/> seconds into the clip.</summary>
    public void Apply(float time)
    {
        // The track keeps its reference after the object is removed from the scene, so it then
        // does nothing while the clip's other tracks go on.
        if (_target.IsRemoved)
        {
            return;
        }

        if (_property == AnimatedProperty.Sprite)
        {
            SetSprite(_sprites[StepIndex(time)]);
        }
        else if (_property is AnimatedProperty.SpriteShown or AnimatedProperty.Active)
        {
            Write(_values[StepIndex(time)]);
        }
        else
        {
            Write(Sample(time));
        }
    }

    /// <summary>Back to the value the property had when the track was bound.</summary>
    public void Restore()
    {
        if (_target.IsRemoved)
        {
            return;
        }

        if (_property == AnimatedProperty.Sprite)
        {
            SetSprite(_restSprite);
        }
        else
        {
            Write(_rest);
        }
    }

    /// <summary>
    /// Blends the two keys around the time. With keys at 1 s (value 10) and 3 s (value 20), time
    /// 1.5 gives t = 0.5 / 2 = 0.25 and so 12.5. Rotation is blended as a plain number: 350 to 10
    /// degrees turns back through 180, not across 360.
    /// </summary>
    private Vector4 Sample(float time)
    {
        var last = _times.Length - 1;
        if (time <= _times[0])
        {
            return _values[0];
        }

        if (time >= _times[last])
        {
            return _values[last];
        }

        // Ends within the array, as the time is below the last key here. The key found is the
        // first at or after the time, and the one before it is earlier.
        var i = 1;
        while (_times[i] < time)
        {
            i++;
        }

        var span = _times[i] - _times[i - 1];
        var t = span > 0 ? (time - _times[i - 1]) / span : 1f;
        return Vector4.Lerp(_values[i - 1], _values[i], t);
    }

    /// <summary>
    /// Finds the last key at or before the time, or the first key when the time precedes them all.
    /// With keys at 0, 0.5, 0.5 and 1, time 0.5 gives index 2: the later of two equal keys wins.
    /// </summary>
    private int StepIndex(float time)
    {
        var index = 0;
        for (var i = 1; i < _times.Length && _times[i] <= time; i++)
        {
            index = i;
        }

        return index;
    }

    /// <summary>
    /// Single numbers and flags go in X, with a flag as 1 or 0. A position or scale key [4, 5] on
    /// an object whose z was 2 when bound becomes (4, 5, 2, 0).
    /// </summary>
    private Vector4 Encode(Keyframe key) => _property switch
    {
        AnimatedProperty.Position or AnimatedProperty.Scale => new Vector4(key.value[0], key.value[1], key.value.Length > 2 ? key.value[2] : _rest.Z, 0),
        AnimatedProperty.Rotation or AnimatedProperty.Alpha => new Vector4(key.value[0], 0, 0, 0),
        AnimatedProperty.Color => new Vector4(key.color.R, key.color.G, key.color.B, key.color.A),
        _ => new Vector4(key.on ? 1 : 0, 0, 0, 0),
    };

    private Vector4 Read()
    {
        var transform = _target.Transform;
        switch (_property)
        {
            case AnimatedProperty.Position:
                return new Vector4(transform.LocalPosition, 0);
            case AnimatedProperty.Scale:
                return new Vector4(transform.LocalScale, 0);
            case AnimatedProperty.Rotation:
                return new Vector4(transform.LocalEulerAngles.Z, 0, 0, 0);
            case AnimatedProperty.SpriteShown:
                return new Vector4(_renderer!.Enabled ? 1 : 0, 0, 0, 0);
            case AnimatedProperty.Active:
                return new Vector4(_target.ActiveSelf ? 1 : 0, 0, 0, 0);
            case AnimatedProperty.Color:
            case AnimatedProperty.Alpha:
                var c = ReadColor();
                return _property == AnimatedProperty.Alpha ? new Vector4(c.A, 0, 0, 0) : new Vector4(c.R, c.G, c.B, c.A);
            // Only images come here; their resting value is kept in _restSprite.
            default:
                return Vector4.Zero;
        }
    }

    private void Write(Vector4 v)
    {
        var transform = _target.Transform;
        switch (_property)
        {
            case AnimatedProperty.Position:
                transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Scale:
                transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Rotation:
                // Only z is animated; x and y keep whatever they hold at this moment, not their
                // values at binding.
                var euler = transform.LocalEulerAngles;
                transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, v.X);
                break;
            case AnimatedProperty.SpriteShown:
                _renderer!.Enabled = v.X >= 0.5f;
                break;
            case AnimatedProperty.Active:
                _target.SetActive(v.X >= 0.5f);
                break;
            case AnimatedProperty.Color:
                WriteColor(new Color(v.X, v.Y, v.Z, v.W));
                break;
            case AnimatedProperty.Alpha:
                // Keeps the current red, green and blue. Tracks apply in list order, so a colour
                // track later in the same clip for the same object overwrites this alpha.
                WriteColor(ReadColor() with { A = v.X });
                break;
        }
    }

    private Color ReadColor() => _renderer is not null ? _renderer.Color : _image!.Color;

    private void WriteColor(Color color)
    {
        if (_renderer is not null)
        {
            _renderer.Color = color;
        }
        else
        {
            _image!.Color = color;
        }
    }

    /// <summary>
    /// A null sprite is passed on as it is, so a key without an image clears the one shown.
    /// </summary>
    private void SetSprite(Sprite? sprite)
    {
        if (_renderer is not null)
        {
            _renderer.Sprite = sprite;
        }
        else
        {
            _image!.Sprite = sprite;
        }
    }
}
