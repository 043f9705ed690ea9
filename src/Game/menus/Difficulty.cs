/// <summary>How hard the Priest hunts; stored as its integer value under "difficulty-setting".</summary>
public enum Difficulty
{
    Easy = 0,
    Fair = 1,
    Hard = 2,
}
