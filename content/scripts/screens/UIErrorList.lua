-- The errors since it was opened, for the game master. The client's ScreenDebug lists them.
return { passesBack = true, outlivesPlace = true }
