using Engine.Scene;
using Engine.Tasks;

/// <summary>Plays the level of a scene on its own, without the game around it: initializes the scene's level player, then plays it.</summary>
public class LevelAutoPlayer : Behaviour
{
    public LevelPlayer? levelPlayer;

    protected override void Start()
    {
        levelPlayer = Root.Scenes.FindObjectOfType<LevelPlayer>();
        if (levelPlayer is null)
            return;
        InitThenPlay(levelPlayer).Forget(Root.Log);
    }

    private async Task InitThenPlay(LevelPlayer player)
    {
        await player.Init();
        OnCompletedInit(player);
    }

    private void OnCompletedInit(LevelPlayer player)
    {
        player.hint.Id = player.GameObject.Name;
        player.Play().Forget(Root.Log);
    }
}
