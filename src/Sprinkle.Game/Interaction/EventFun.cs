/*
 * Applies one prepared change to a stage per call: a public method takes the lists and fields
 * bound in the scene and switches, moves, plays or stores what they hold. The list methods walk
 * through ObjectList, so an empty element throws after the elements before it were already
 * changed. Progress lives in the static count and eatCount, which all components of this type
 * share, and three methods also zero TriggerScript's drop counter. A scene is left either by a
 * delayed Invoke of a load method or by the wait_fun routine, which plays its effects first.
 */
using System.Globalization;
using System.Numerics;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Interaction;

/// <summary>
/// The actions that animation events (and buttons) call by name to drive a stage forward: switch listed
/// sprites, objects, colliders, buttons and animators, count progress marks and eat actions, store flags,
/// place objects, fade sprites in and leave for the next scene.
/// </summary>
[NeedsPart(typeof(Animator), nameof(obj_anime), For = nameof(char_fun))]
public sealed class EventFun : Behaviour
{
    public List<SceneObject?> listofbc_true = new();
    public List<SpriteRenderer?> listofsp_true = new();
    public List<SpriteRenderer?> listofsp_false = new();
    /// <summary>
    /// Lit one per call by count_fun, so the list order is the order of progress.
    /// </summary>
    public List<SpriteRenderer?> listofsp_count = new();
    public List<SpriteRenderer?> listofalpha_inc = new();
    public List<Button?> listofbtn_true = new();
    public List<SceneObject?> listofobj_false = new();
    public List<SceneObject?> listofobj_true = new();
    public List<SceneObject?> listofscale_resume = new();
    public List<Animator?> listofanime_true = new();
    public List<Animator?> listofanime_false = new();
    public List<AudioSource?> listofaudio = new();
    public SceneObject? listofmove_obj;
    public SceneObject? listofmove_obj2;
    public float move_time;
    /// <summary>
    /// An absolute local position, not an offset: move_fun and move_fun2 both assign it outright,
    /// with Z set to 0.
    /// </summary>
    public Vector2 move_distance;
    public Vector2 move_distance2;
    public bool obj_flag;
    public SceneObject? obj_anime;
    public SceneObject? char_posobj;
    /// <summary>
    /// Target of char_posobj in char_fun; a Y of 0 means the object is left where it is.
    /// </summary>
    public Vector2 pos;
    public List<SpriteRenderer?> listofovenhand_false = new();

    /// <summary>Index of the next progress mark; every new action component starts it again at 0.</summary>
    public static int count;

    /// <summary>Eat actions counted towards 3, across scene loads.</summary>
    public static int eatCount;

    public SceneObject? nxtbtn;
    public SceneObject? resetbtn;
    public ParticleSystem? nxt_particle;
    [SceneName]
    public string scene_name = "";
    public string preference_name = "";
    public List<SpriteRenderer?> listofsp_nxtfalse = new();
    [SceneName]
    public string nxtSceneName = "";
    public string playerpref_name = "";

    protected override void OnCreated() => count = 0;

    /// <summary>
    /// Makes objects touchable again and restarts their attention tweens. An object without a
    /// BoxCollider is passed over entirely, so its tweens are not resumed here; scaletrue_fun
    /// resumes without that condition.
    /// </summary>
    public void BCtrue_fun() => ObjectList.Each(listofbc_true, o =>
    {
        if (o.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
            ResumeAttention(o);
        }
    });

    public void sptrue_fun() => ObjectList.Each(listofsp_true, s => s.Enabled = true);

    public void spfalse_fun() => ObjectList.Each(listofsp_false, s => s.Enabled = false);

    public void btnsptrue_fun() => ObjectList.Each(listofbtn_true, b => b.Enabled = true);

    public void objtrue_fun() => ObjectList.Each(listofobj_true, o => o.SetActive(true));

    public void obj_false() => ObjectList.Each(listofobj_false, o => o.SetActive(false));

    public void scaletrue_fun() => ObjectList.Each(listofscale_resume, ResumeAttention);

    public void animetrue_fun() => ObjectList.Each(listofanime_true, a => a.Enabled = true);

    public void animator_falsefun() => ObjectList.Each(listofanime_false, a => a.Enabled = false);

    public void sound_fun() => ObjectList.Each(listofaudio, a => a.Play());

    public void count_fun()
    {
        // Without marks there is nothing to index, and the shared counter must not advance either.
        if (listofsp_count.Count == 0)
        {
            return;
        }

        // The index is used before it grows: with three sprites, calls one to three light 0, 1 and
        // 2, and a fourth throws an index error. An empty element throws before the increment, so
        // count stays on it.
        ObjectList.At(listofsp_count, count).Enabled = true;
        count++;
        Engine.Log.Info("i m in egg");
    }

    public void EatCount_Fun()
    {
        eatCount++;
        Engine.Log.Info("Eat Count=" + eatCount.ToString(CultureInfo.InvariantCulture));
        if (eatCount == 3)
        {
            // The third call starts a new round: the counter goes 1, 2, 0. It is cleared before
            // the buttons are reached, so a missing button throws but does not leave the counter
            // at 3.
            eatCount = 0;
            Parts.Required(nxtbtn).SetActive(true);
            Parts.Required(resetbtn).SetActive(true);
        }
    }

    public void pref_storefun()
    {
        Engine.Log.Info("i m in store pos");
        Engine.Prefs.SetInt(preference_name, 1);
    }

    public void playerpref_1()
    {
        // No key configured means no flag to store; pref_storefun has no such check and expects
        // its key to be set.
        if (!string.IsNullOrEmpty(playerpref_name))
        {
            Engine.Prefs.SetInt(playerpref_name, 1);
        }
    }

    public void oven_flag(int i)
    {
        // Hides the whole objects, not just their renderers as spfalse_fun does.
        ObjectList.Each(listofovenhand_false, s => s.Object.SetActive(false));
        // Only the argument 1 leads on to the next scene, after 2 seconds; any other value just
        // hides the hands.
        if (i == 1)
        {
            Invoke(nameof(oven_nxt), 2.0f);
        }
    }

    [LeavesScene]
    public void oven_nxt() => Engine.Scenes.Load(scene_name);

    public void nxtSceneFun()
    {
        // The drop counter is static and outlives the scene, so it is zeroed here for the next
        // one.
        TriggerScript.val = 0;
        Invoke(nameof(wait_nxtfun), 1.0f);
    }

    [LeavesScene]
    public void wait_nxtfun() => Engine.Scenes.Load(nxtSceneName);

    /// <summary>
    /// Hides the listed sprites at once and leaves for scene_name after 3.5 seconds in all, whereas
    /// nxtSceneFun goes to nxtSceneName after 1 second without effects.
    /// </summary>
    public void nxt_fun()
    {
        ObjectList.Each(listofsp_nxtfalse, s => s.Enabled = false);
        TriggerScript.val = 0;
        StartRoutine(wait_fun(), nameof(wait_fun));
    }

    /// <summary>Leaves the finished stage: a sound and sparkles after 1.5 s, the next scene 2 s later.</summary>
    [LeavesScene]
    public IEnumerator<Wait> wait_fun()
    {
        yield return Wait.Seconds(1.5f);
        // The effects must start before the load; the 2 seconds that follow give them time to be
        // seen and heard. nxt_particle plays only when no "finalpart" object is found.
        LeavingEffects.Play(Engine, nxt_particle);
        yield return Wait.Seconds(2.0f);
        Engine.Scenes.Load(scene_name);
    }

    /// <summary>
    /// Each object is optional and handled on its own; the drop counter is zeroed only if at least
    /// one of them is bound.
    /// </summary>
    public void move_fun()
    {
        if (listofmove_obj is not null)
        {
            TriggerScript.val = 0;
            listofmove_obj.Transform.LocalPosition = new Vector3(move_distance, 0);
        }

        if (listofmove_obj2 is not null)
        {
            TriggerScript.val = 0;
            listofmove_obj2.Transform.LocalPosition = new Vector3(move_distance2, 0);
        }
    }

    public void move_fun2()
    {
        if (obj_flag)
        {
            // Looked up by name at the moment of the call, so the object must be active by then;
            // otherwise this throws. With obj_flag off no lookup is made.
            var sugar = Find("sugarObj") ?? throw new InvalidOperationException("no active object named \"sugarObj\"");
            sugar.Transform.LocalPosition = new Vector3(move_distance, 0);
        }
    }

    public void char_fun(string name)
    {
        // Y alone decides: (0, 2) moves the character, (3, 0) does not. char_posobj is therefore
        // required only when Y is not 0.
        if (pos.Y != 0)
        {
            Parts.Required(char_posobj).Transform.LocalPosition = new Vector3(pos, 0);
        }

        var animator = Parts.On<Animator>(Parts.Required(obj_anime));
        // The state is chosen after the rebind and the animator is enabled last, so one that was
        // switched off begins with the named state.
        animator.Rebind();
        animator.Play(name);
        animator.Enabled = true;
    }

    public void fade_fun()
    {
        if (listofalpha_inc.Count > 0)
        {
            StartRoutine(Color_fade(), nameof(Color_fade));
        }
    }

    /// <summary>Fades the sprites in one after another, with a growing alpha step that is never clamped.</summary>
    public IEnumerator<Wait> Color_fade()
    {
        for (var i = 0; i < listofalpha_inc.Count; i++)
        {
            var sprite = ObjectList.At(listofalpha_inc, i);
            var f = 0f;
            do
            {
                // Each pass adds f to the alpha reached so far and sets the tint to white. From
                // alpha 0 the steps 0, 0.005, 0.01 and so on add up to 0.95 on pass 20 and 1.05 on
                // pass 21, about 1.6 seconds in.
                sprite.Color = new Color(1, 1, 1, sprite.Color.A + f);
                yield return Wait.Seconds(0.08f);
                f += 0.005f;
            }
            while (f <= 1);

            Engine.Log.Info("i m in color");
        }

        yield return Wait.NextFrame;
    }

    /// <summary>
    /// Counterpart of the pauses made in TriggerScript. Only objects carrying a Scale_script are
    /// touched; others are silently skipped.
    /// </summary>
    private void ResumeAttention(SceneObject obj)
    {
        if (obj.GetComponent<Scale_script>() is { } attention)
        {
            attention.Enabled = true;
            Engine.Tweens.Resume(obj);
        }
    }
}
