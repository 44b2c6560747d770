namespace Huefront.Game.camera;

/// <summary>Camera names; each is also the name of the camera state that makes its virtual camera live.</summary>
public sealed partial class MyCamSwitcher
{
    /// <summary>A camera of the rig, by the name of the state that selects it.</summary>
    public enum CamStates
    {
        /// <summary>The play camera behind the player's character.</summary>
        DefaultCam = 0,

        /// <summary>The end-of-match camera on the winner.</summary>
        EndGameCam = 1,

        /// <summary>The end camera further back.</summary>
        EndGameCamMovedBack = 2,

        /// <summary>The end camera halfway.</summary>
        EndGameMidCam = 3,

        /// <summary>The camera of a lost level.</summary>
        FailCam = 4,

        /// <summary>A view over a level's landmark.</summary>
        DamViewCam = 5,

        /// <summary>The first extra view of a level.</summary>
        CityViewCam1 = 6,

        /// <summary>The second extra view of a level.</summary>
        CityViewCam2 = 7,

        /// <summary>The third extra view of a level.</summary>
        CityViewCam3 = 8,
    }
}
