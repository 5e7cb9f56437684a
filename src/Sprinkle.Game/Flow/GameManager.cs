using System.Numerics;

namespace Sprinkle.Game.Flow;

/// <summary>
/// The one shared holder of the run. Only the drag memory (the three vectors) is used: a press writes where
/// the piece was, the release puts it back.
/// </summary>
public sealed class GameManager
{
    private static GameManager? _instance;

    public bool check;
    public int i_is_getInt;
    public bool b_tab_1;
    public bool b_tab_2;
    public bool b_tab_3;
    public bool b_tab_4;
    public bool b_tab_5;
    public bool b_gift_p_1;
    public bool b_gift_p_2;
    public bool b_gift_p_3;
    public bool b_gift_p_4;
    public bool b_gift_p_5;
    public bool b_gift_p_6;
    public bool b_gift_p_7;
    public bool b_gift_p_8;
    public bool b_gift_p_9;
    public Vector3 is_old_position;
    public Vector3 is_old_rotation;
    public Vector3 is_old_scale;
    public bool b_is_tf;
    public float f_is_scaling;

    private GameManager()
    {
    }

    public static GameManager Instance => _instance ??= new GameManager();
}
