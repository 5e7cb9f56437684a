/*
 * Reacts to a piece dropped on a target. OnTriggerEnter starts Contact, which picks two keys by
 * triggermode and, if both match the configured names, calls trigger_fun. That method works
 * through the bound lists in a fixed order, and an exception, such as one for an empty list
 * element, leaves the later steps undone. The static val is shared by all targets and is also
 * zeroed from EventFun. If move_next is set and a scene is named, wait_fun plays the farewell and
 * loads it.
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
/// A drop target: when the expected piece's collider enters, it runs one fixed reaction over its lists,
/// counts the step on the shared drop counter and, at the end of a stage, leaves for the next scene.
/// </summary>
[NeedsPart(typeof(SpriteRenderer), nameof(listofsort_nor))]
[NeedsPart(typeof(TextLabel), nameof(machine_txt))]
public sealed class TriggerScript : Behaviour
{
    public TriggerMode triggermode;
    /// <summary>
    /// Must equal this target's own name or tag, depending on triggermode; child_name does the same
    /// for the entering piece.
    /// </summary>
    public string parent_name = "";
    public string child_name = "";
    public List<SceneObject?> listofbc_false = new();
    public List<Drag?> listofdrag_false = new();
    public List<Animator?> listofanimator_true = new();
    public List<BoxCollider?> listofbc_true = new();
    public List<SceneObject?> listofbc_destroy = new();
    public List<SceneObject?> listofsort_nor = new();
    public List<Animator?> listofRebind_anime = new();
    /// <summary>
    /// The state that the animators in listofRebind_anime play; those in listofanimator_true are
    /// only rebound and enabled.
    /// </summary>
    public string anime_name = "";
    public List<SceneObject?> obj_false = new();
    public List<SceneObject?> obj_true = new();
    public List<Button?> listofbtn_false = new();
    public List<Button?> listofbtn_true = new();
    public List<SpriteRenderer?> listofhand_false = new();
    public List<SpriteRenderer?> listofhand_true = new();
    public List<SpriteRenderer?> listofalpha_sp = new();
    public List<SceneObject?> listofScale_Stop = new();
    public List<ParticleSystem?> listofpart = new();
    public List<ParticleSystem?> listofparticle_stop = new();
    public List<AudioSource?> listofaudio = new();
    /// <summary>
    /// Works as a switch, not an amount: 1 and 5 both add a single step to val, and 0 or less adds
    /// none.
    /// </summary>
    public int count;
    /// <summary>
    /// Added to the number on machine_txt; 0 leaves the label untouched.
    /// </summary>
    public int money_val;
    public bool scale_false;
    public bool move_next;
    public bool obj_move2;
    public bool preference_bool;
    public SceneObject? move_obj;
    public SceneObject? machine_txt;
    public Vector2 pos;

    /// <summary>The drop counter of the whole run; only its log line reads it.</summary>
    public static int val;

    public ParticleSystem? nxt_particle;
    [SceneName]
    public string scene_name = "";
    public string preference_name = "";

    protected override void OnTriggerEnter(BoxCollider other) => StartRoutine(Contact(other.Object), "contact");

    /// <summary>The reaction to the expected piece, in its fixed order.</summary>
    public void trigger_fun(SceneObject? parent, SceneObject? child)
    {
        var engine = Engine;
        var tweens = engine.Tweens;
        ObjectList.Each(listofpart, p => p.Play());
        ObjectList.Each(listofbc_false, o =>
        {
            // A missing collider is tolerated here and in listofbc_destroy, while an object in
            // listofsort_nor without a SpriteRenderer throws.
            if (o.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = false;
            }
        });
        // Removes the Drag component itself, not the object, so the piece stays visible but this
        // component no longer moves it.
        ObjectList.Each(listofdrag_false, d => engine.Remove(d));
        ObjectList.Each(listofsort_nor, o => Parts.On<SpriteRenderer>(o).SortingLayerName = "Default");
        // Pauses tweens on the listed objects whether or not they have a Scale_script, unlike
        // PauseAttention.
        ObjectList.Each(listofScale_Stop, tweens.Pause);
        if (scale_false)
        {
            // Both objects are required only with scale_false set; if Contact's lookup found none,
            // this throws and the steps below do not run.
            PauseAttention(Parts.Required(parent));
            PauseAttention(Parts.Required(child));
        }

        ObjectList.Each(listofbtn_false, b => b.Enabled = false);
        // Switching on follows switching off, so a button in both lists ends up enabled. The same
        // holds for the hand sprites and for obj_false and obj_true below.
        ObjectList.Each(listofbtn_true, b => b.Enabled = true);
        ObjectList.Each(listofaudio, a => a.Play());
        ObjectList.Each(listofanimator_true, a =>
        {
            a.Rebind();
            a.Enabled = true;
        });
        ObjectList.Each(listofalpha_sp, s =>
        {
            s.Enabled = true;
            // Shows the sprite fully opaque in one step and replaces any tint, in contrast to the
            // gradual Color_fade in EventFun.
            s.Color = Color.White;
        });
        ObjectList.Each(listofbc_true, c => c.Enabled = true);
        // Runs after listofbc_true, so a collider reached by both lists is enabled and then
        // removed.
        ObjectList.Each(listofbc_destroy, o =>
        {
            if (o.GetComponent<BoxCollider>() is { } box)
            {
                engine.Remove(box);
            }
        });
        ObjectList.Each(listofhand_false, s => s.Enabled = false);
        ObjectList.Each(listofhand_true, s => s.Enabled = true);
        if (preference_bool)
        {
            engine.Prefs.SetInt(preference_name, 1);
        }

        ObjectList.Each(listofparticle_stop, p => p.Stop());
        ObjectList.Each(listofRebind_anime, a =>
        {
            a.Rebind();
            a.Play(anime_name);
            a.Enabled = true;
        });
        if (machine_txt is not null && money_val != 0)
        {
            AddMoney(Parts.On<TextLabel>(machine_txt));
        }

        if (move_next)
        {
            // The reset comes before the counting at the end: with count at 1 or more, a val of 4
            // becomes 0 here and then 1.
            val = 0;
            // Without a scene name only the counter is reset and the stage stays open.
            if (!string.IsNullOrEmpty(scene_name))
            {
                // Only starts the delayed leave; the remaining steps of this method do not wait
                // for it.
                StartRoutine(wait_fun(), nameof(wait_fun));
            }
        }

        if (obj_move2 && move_obj is not null)
        {
            // Sets an absolute local position with Z 0, not a shift from the current place.
            move_obj.Transform.LocalPosition = new Vector3(pos, 0);
        }

        ObjectList.Each(obj_false, o => o.SetActive(false));
        ObjectList.Each(obj_true, o => o.SetActive(true));
        if (count >= 1)
        {
            val++;
            engine.Log.Info("count= " + val.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Leaves the finished stage: a sound and sparkles after 1 s, the next scene 1 s later.</summary>
    [LeavesScene]
    public IEnumerator<Wait> wait_fun()
    {
        yield return Wait.Seconds(1);
        // Halfway through the 2 second leave, so the effects have a second to play before the
        // scene is replaced.
        LeavingEffects.Play(Engine, nxt_particle);
        yield return Wait.Seconds(1);
        Engine.Scenes.Load(scene_name);
    }

    private IEnumerator<Wait> Contact(SceneObject entering)
    {
        string ownKey, enteringKey;
        switch (triggermode)
        {
            case TriggerMode.ptp:
                (ownKey, enteringKey) = (Object.Name, entering.Name);
                break;
            // For example, with parent_name "bowl" and child_name "egg" this mode accepts any
            // piece tagged "egg" on a target named "bowl", whatever the piece itself is called.
            case TriggerMode.ptt:
                (ownKey, enteringKey) = (Object.Name, entering.Tag);
                break;
            case TriggerMode.ttt:
                (ownKey, enteringKey) = (Object.Tag, entering.Tag);
                break;
            // A value outside the three modes gives no keys to compare, so the contact is ignored.
            default:
                yield break;
        }

        // Both keys must match exactly, including upper and lower case; any other piece passes
        // without effect.
        if (ownKey != parent_name || enteringKey != child_name)
        {
            yield break;
        }

        // The objects are looked up by the configured texts rather than taken from the collision,
        // so either may be null; trigger_fun uses them only for scale_false.
        trigger_fun(Find(parent_name), Find(child_name));
        yield return Wait.NextFrame;
    }

    /// <summary>
    /// Pauses the tweens but leaves the Scale_script enabled; an object without that component is
    /// left alone.
    /// </summary>
    private void PauseAttention(SceneObject obj)
    {
        if (obj.GetComponent<Scale_script>() is not null)
        {
            Engine.Tweens.Pause(obj);
        }
    }

    /// <summary>
    /// Reads the label as the current total and writes the new one back: "120" with money_val 30
    /// becomes "150". Text that is not an integer, or a sum beyond the int range, throws before the
    /// label is changed and so also cuts short the rest of trigger_fun.
    /// </summary>
    private void AddMoney(TextLabel label)
    {
        // The sum is checked: a wrapped total would show the child a nonsense amount.
        var sum = checked(int.Parse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture) + money_val);
        Engine.Log.Info("money= " + sum.ToString(CultureInfo.InvariantCulture));
        label.Text = sum.ToString(CultureInfo.InvariantCulture);
    }
}
