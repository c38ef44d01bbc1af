using Polarity.Host;

namespace Polarity.Game;

/// <summary>The root component of every stage template.</summary>
public sealed class StageParam : Component
{
    public int randomSeed;
    public int feverCount;
    public float feverTime;
    public float obstacleStart;
    public ObstacleSetting[] obstacleSettings = [];
    public float eggStart;
    public EggSetting[] eggSettings = [];

    public sealed class ObstacleSetting
    {
        public float height;
        public float minDistance;
        public float maxDistance;
        public ObstacleParcentage[] obstacles = [];
    }

    public sealed class ObstacleParcentage
    {
        public int id;
        public float parcentage;
    }

    public sealed class EggSetting
    {
        public float height;
        public float minDistance;
        public float maxDistance;
    }
}
