namespace Tessa;

/// <summary>A level's star rating: the live one while playing and the best one kept in the profile.</summary>
public enum PlayRating
{
    None = -1,
    Star1 = 0,
    Star2 = 1,
    Star3 = 2,
    _Max = 3,
}
