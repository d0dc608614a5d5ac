<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="props" tilewidth="32" tileheight="48" tilecount="2" columns="0">
 <grid orientation="orthogonal" width="1" height="1"/>
 <tile id="0" type="Crate">
  <image width="32" height="32" source="crate.png"/>
 </tile>
 <tile id="1">
  <image width="16" height="48" source="tree.png"/>
 </tile>
</tileset>
