using Underhall.Combat;
using Underhall.Data;
using Underhall.Engine.Core;

namespace Underhall.Enemies;

// Stand-in until the owner lands: what the HUD's aim label and radar read on an enemy.
public partial class Enemy : GameObj
{
    public ModelEnemy? me;
    public bool isBoss;
    public bool onEvent;
    public GameObject? mapIcon;
}
