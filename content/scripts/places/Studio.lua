-- Where effects and the look of a level are tried out. No way leads here from the game.
return { scene = "Studio" }
