/*
 * Turns the chosen cake's index into sprites on a fixed list of scene objects. OnCreated must run
 * first: it copies the index from SelectionScene, and each later button call picks its colour or
 * cream list by that copy. The button methods take the index of the tapped choice and use it
 * directly on the sprite lists, so those lists must keep the order of the buttons. Candles and
 * decorations use one list whatever the cake.
 */
using System.Globalization;
using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Flow;

/// <summary>
/// The decoration stage: dressed for the chosen cake when the scene starts; colour, cream, candle and
/// decoration buttons then change the cake. Objects are addressed by their position in <see cref="listofobj"/>.
/// Four cakes (0 to 3) have their own colour and cream looks; any other cake keeps the scene-data looks.
/// </summary>
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 0)]
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 1, For = nameof(btnclick_fun))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 2, For = nameof(cream_fun))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 3, For = nameof(btnclick_fun))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 4, For = nameof(btnclick_fun))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 9, For = nameof(candle_fun))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 10, For = nameof(candle_fun))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 11, For = nameof(candle_fun))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 14, For = nameof(btnclick_fun))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 15, For = nameof(cream_fun))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofobj), 16)]
[NeedsPart(typeof(Animator), nameof(listofobj), 5, For = nameof(btnclick_fun))]
[NeedsPart(typeof(ParticleSystem), nameof(listofobj), 17, For = nameof(btnclick_fun))]
[NeedsPart(typeof(ParticleSystem), nameof(listofobj), 19, For = nameof(cream_fun))]
[NeedsPart(typeof(Image), nameof(listofcakebtn))]
[NeedsPart(typeof(Image), nameof(listofcreambtn))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofdeco), For = nameof(deco_fun))]
public sealed class Scene3 : Behaviour
{
    // Where the cream layer sits on each cake (positions 2 and 15).
    private static readonly (Vector3 Position, Vector3 Scale)[] CreamLayouts =
    [
        (new Vector3(-0.016f, 0.06f, 0), new Vector3(0.7716313f, 0.7716313f, 0)),
        (new Vector3(0, 0.065f, 0), new Vector3(0.6706007f, 0.6706007f, 0)),
        (new Vector3(0, 0.33f, 0), new Vector3(0.6475539f, 0.6475539f, 0)),
        (new Vector3(0, 0.12f, 0), new Vector3(0.6188138f, 0.6188138f, 0)),
    ];

    [PerChoice("cake")]
    public List<Sprite?> listofcake = new();
    /// <summary>
    /// Cake and cream buttons are paired by index with the look lists: on cake 2, button 1 shows
    /// listofcakecolor2[1] or listofcakecream2[1].
    /// </summary>
    public List<SceneObject?> listofcakebtn = new();
    public List<SceneObject?> listofcreambtn = new();
    public List<Sprite?> listofcakecolor0 = new();
    public List<Sprite?> listofcakecolor1 = new();
    public List<Sprite?> listofcakecolor2 = new();
    public List<Sprite?> listofcakecolor3 = new();
    public List<Sprite?> listofcakecream0 = new();
    public List<Sprite?> listofcakecream1 = new();
    public List<Sprite?> listofcakecream2 = new();
    public List<Sprite?> listofcakecream3 = new();
    public List<Sprite?> listofcandle = new();
    public List<Sprite?> listofdecosp = new();
    public List<SceneObject?> listofdeco = new();
    public List<Sprite?> listofmixture = new();
    public List<Color> listofpartColor = new();
    /// <summary>
    /// The highest position used below is 20, hence 21 entries; inserting or reordering one shifts
    /// what the numbered calls act on.
    /// </summary>
    [MinItems(21)]
    public List<SceneObject?> listofobj = new();
    /// <summary>
    /// Static, so the count belongs to no single stage object; each creation of the stage sets it
    /// back to zero.
    /// </summary>
    public static int adcount;
    /// <summary>
    /// Copied once in OnCreated; a later change of SelectionScene.cakeval does not reach this
    /// stage.
    /// </summary>
    private int cakeval;

    /// <summary>
    /// Null means the cake has no looks of its own, and callers then skip the sprite change. A
    /// fifth cake with looks needs a case here, one in Creams and an entry in CreamLayouts.
    /// </summary>
    private List<Sprite?>? Colours => cakeval switch
    {
        0 => listofcakecolor0,
        1 => listofcakecolor1,
        2 => listofcakecolor2,
        3 => listofcakecolor3,
        _ => null,
    };

    private List<Sprite?>? Creams => cakeval switch
    {
        0 => listofcakecream0,
        1 => listofcakecream1,
        2 => listofcakecream2,
        3 => listofcakecream3,
        _ => null,
    };

    protected override void OnCreated()
    {
        Engine.Log.Info("Put the varible of cake");
        cakeval = SelectionScene.cakeval;
        adcount = 0;
        // Indexed before the check for own looks, so listofcake needs an entry for every cake,
        // also those above 3; a missing one throws here.
        At(0).SetSprite(listofcake[cakeval]);
        At(16).SetSprite(listofcake[cakeval]);
        if (Colours is not { } colours || Creams is not { } creams)
        {
            return;
        }

        var (position, scale) = CreamLayouts[cakeval];
        // The cake buttons set the count, so the cream buttons, colours and creams must each be at
        // least as long. With three cake buttons, indexes 0 to 2 are read from all of them.
        for (var i = 0; i < listofcakebtn.Count; i++)
        {
            if (cakeval == 2)
            {
                Engine.Log.Info("cake count" + listofcakebtn.Count.ToString(CultureInfo.InvariantCulture));
            }

            Parts.On<Image>(ObjectList.At(listofcakebtn, i)).Sprite = colours[i];
            Parts.On<Image>(ObjectList.At(listofcreambtn, i)).Sprite = creams[i];
            Place(At(2), position, scale);
            Place(At(15), position, scale);
        }
    }

    /// <summary>
    /// v indexes the mixtures, the particle colours and, for cakes 0 to 3, the cake's colours. An
    /// index past the end throws midway, after position 6 is already shown.
    /// </summary>
    public void btnclick_fun(int v)
    {
        At(6).SetActive(true);
        At(3).SetSprite(listofmixture[v]);
        At(4).SetSprite(listofmixture[v]);
        // Position 1 is hidden while it takes its new colour, and nothing in this class shows it
        // again.
        At(1).SetActive(false);
        if (Colours is { } colours)
        {
            At(1).SetSprite(colours[v]);
            At(14).SetSprite(colours[v]);
        }

        Parts.On<ParticleSystem>(At(17)).StartColor = listofpartColor[v];
        var jar = Parts.On<Animator>(At(5));
        jar.Rebind();
        jar.Play("s3jar1");
        jar.Enabled = true;
    }

    /// <summary>
    /// The cream appears for any cake: without a cream list, position 2 is still switched on, with
    /// the sprite it already has.
    /// </summary>
    public void cream_fun(int v)
    {
        Parts.On<SpriteRenderer>(At(2)).Enabled = true;
        Parts.On<ParticleSystem>(At(19)).Play();
        At(20).SetActive(true);
        if (Creams is { } creams)
        {
            At(2).SetSprite(creams[v]);
            // Position 15 only gets the matching sprite; whether it is visible is left alone.
            At(15).SetSprite(creams[v]);
        }
    }

    /// <summary>
    /// All three candles share one sprite, so a second choice replaces the first on each of them.
    /// </summary>
    public void candle_fun(int v)
    {
        At(9).SetSprite(listofcandle[v]);
        At(10).SetSprite(listofcandle[v]);
        At(11).SetSprite(listofcandle[v]);
        At(9).SetActive(true);
        At(10).SetActive(true);
        At(11).SetActive(true);
        At(12).SetActive(true);
    }

    /// <summary>
    /// Dresses the whole decoration list in one sprite, so kinds never mix: choosing 2 after 0
    /// turns every object to listofdecosp[2].
    /// </summary>
    public void deco_fun(int v)
    {
        ObjectList.Each(listofdeco, o =>
        {
            o.SetSprite(listofdecosp[v]);
            o.SetActive(true);
        });
        At(13).SetActive(true);
    }

    private static void Place(SceneObject obj, Vector3 position, Vector3 scale)
    {
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
    }

    private SceneObject At(int position) => ObjectList.At(listofobj, position);
}
