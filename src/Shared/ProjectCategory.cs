/*
 * Sorts projects by genre under fixed numbers; SharedUtils.Category starts each run at Action, the
 * zero value.
 */
namespace TovakGames.Shared;

public enum ProjectCategory
{
    Action = 0,
    Adventure = 1,
    Arcade = 2,
    Board = 3,
    Card = 4,
    Casino = 5,
    Casual = 6,
    Education = 7,
    Music = 8,
    Puzzle = 9,
    Racing = 10,
    RolePlaying = 11,
    Simulation = 12,
    Sports = 13,
    Strategy = 14,
    Trivia = 15,
    Word = 16,
}
